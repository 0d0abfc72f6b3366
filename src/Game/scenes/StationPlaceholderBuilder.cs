using Engine.Maths;
using Game.Shell;
using Game.Stations;
using Engine.Core;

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
        // The pizza as painted, so every later station shows the child's own.
        var view = kit.Node("MadePizza", canvas, 0, -120, 10, 10).AddComponent<MadePizzaView>();
        var mask = kit.Image("ShapeMask", view.GameObject, "mask_circle", 0, 0, 700, 700);
        mask.GameObject.AddComponent<Engine.UI.Mask>().ShowMaskGraphic = false;
        view.shapeMask = mask;
        view.painted = kit.EmptyImage("Painted", mask.GameObject, 0, 0, 700, 700);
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
