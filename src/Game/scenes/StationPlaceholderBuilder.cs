using Engine.Maths;
using Game.Shell;
using Game.Stations;

namespace Game.Scenes;

/// <summary>A station that is not built yet: its name, the recipe book, home, and a forward button through the cover.</summary>
public static class StationPlaceholderBuilder
{
    public static Action<SceneKit> For(string sceneName) => kit => Build(kit, sceneName);

    private static void Build(SceneKit kit, string sceneName)
    {
        kit.Camera().AddComponent<StationPlaceholder>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920);
        var title = kit.Label("StationName", canvas, sceneName, 0, 400, 1000, 200, 96, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 8;
        // From the delivery the forward button asks for another order, as the real delivery will.
        Action forward = sceneName == "checkOrderAndDeliverPizza"
            ? () =>
            {
                GlobalVariables.takeAnotherOrder = true;
                menu.GoToNext();
            }
            : menu.GoToNext;
        kit.Button("ForwardBtn", canvas, "btn_forward", 360, -760, onClick: forward);
        kit.Button("HomeBtn", canvas, "btn_home", 420, 840, onClick: menu.ShowHomeDialog);
        OrderBookUi.Build(kit, canvas);
        ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        SharedObjects.Cover(kit);
    }
}
