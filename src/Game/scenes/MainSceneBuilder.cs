/*
 * Lays out the home screen: a camera, the shared managers, and a canvas with the logo and a play
 * button that calls the menu's GoToNext.
 */
using Engine.Maths;
using Game.Shell;
using Game.Stations;

namespace Game.Scenes;

/// <summary>The home screen (a first version: the order desk comes with the ordering station).</summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    /// <summary>
    /// The menu component is added before the play button because the click is bound to that very
    /// instance.
    /// </summary>
    public static void Build(SceneKit kit)
    {
        kit.Camera().AddComponent<StationPlaceholder>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        kit.Image("Background", canvas, "bg_kitchen", 0, 0, 1440, 1920);
        kit.Image("Logo", canvas, "logo_banner", 0, 560);
        var title = kit.Label("LogoText", canvas, "Pizza Workshop", 0, 560, 700, 200, 96);
        kit.Button("PlayBtn", canvas, "btn_play", 0, -200, onClick: menu.GoToNext);
        SharedObjects.Cover(kit);
    }
}
