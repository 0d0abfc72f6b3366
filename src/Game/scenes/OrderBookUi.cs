using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Shell;
using Game.Stations.Ordering;

namespace Game.Scenes;

/// <summary>The recipe button of a station and the order book pop-up it opens.</summary>
public static class OrderBookUi
{
    public const float ButtonX = -420f;
    public const float ButtonY = 840f;

    /// <summary>
    /// Puts the recipe button ("RecipeBtn", top left) on <paramref name="canvas"/> and the hidden order book
    /// ("OrderBook", with <see cref="OrderBook"/>) on a canvas of its own above the station; returns the button.
    /// </summary>
    public static GameObject Build(SceneKit kit, GameObject canvas)
    {
        var layer = kit.Canvas("OrderBookCanvas", sortingOrder: 50);
        var point = kit.Node("OrderBookPoint", layer, 0, -20, 10, 10);

        var shade = WideBackdrops.Shade(kit.Image("OrderBookShade", layer, "popup_shade", 0, 0, 1600, 2100, catchesPointer: true));
        shade.Color = new Color(0.17f, 0.10f, 0.08f, 0.68f); // as dark as the shell's pop-ups
        var shadeBtn = shade.GameObject.AddComponent<Button>();

        var panel = kit.Image("OrderBook", layer, "popup_panel", 0, -20, catchesPointer: true).GameObject;
        var text = kit.Label("BookText", panel, "", 10, 190, 780, 400, 46, align: TextAlign.MiddleLeft);
        text.ShrinkToFit = true;
        var title = kit.Words("BookTitle", panel, "book.title", 0, 496, 700, 110, 72, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 6;
        var row = PictureRow(kit, panel, 0, -210, 130);
        var close = kit.Button("CloseBtn", panel, "btn_close", 400, 530, 150, 150);

        var book = panel.AddComponent<OrderBook>();
        book.bookText = text;
        book.point = point.Transform;
        book.pictures = row;
        book.shade = shade.GameObject;
        kit.Animate(panel, new AnimatorController().State("Open", Clips.PopIn("Open")));

        close.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            book.Hide();
        });
        shadeBtn.OnClick.AddListener(book.Hide);

        var button = kit.Button("RecipeBtn", canvas, "btn_recipe", ButtonX, ButtonY);
        button.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            book.Show();
            book.requestAnAdIfRecipeOpened();
        });

        panel.SetActive(false);
        shade.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>An empty picture row of the order (filled at run time) with the game's fixed pictures.</summary>
    public static OrderPictureRow PictureRow(SceneKit kit, GameObject parent, float x, float y, float iconSize)
    {
        var g = kit.Node("OrderPictures", parent, x, y, 800, iconSize * 2 + 20);
        var row = g.AddComponent<OrderPictureRow>();
        row.iconSize = iconSize;
        row.shapeSprites = new() { kit.Picture("shape_btn_circle"), kit.Picture("shape_btn_star"),
            kit.Picture("shape_btn_heart"), kit.Picture("shape_btn_heptagram") };
        row.withSauce = kit.Picture("order_icon_sauce");
        row.withoutSauce = kit.Picture("order_icon_nosauce");
        row.bakedLight = kit.Picture("order_icon_light");
        row.bakedHard = kit.Picture("order_icon_hard");
        return row;
    }
}
