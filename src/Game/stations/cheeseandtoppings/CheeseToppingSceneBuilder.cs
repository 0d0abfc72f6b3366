using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Core;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Dough;
using Game.Tutorials;

namespace Game.Stations.CheeseAndToppings;

/// <summary>
/// "CheesesAndToppings": the plate with the painted pizza (four shape holders, one shown), its touch area,
/// the topping panel (three category buttons over three scrolling lists) and the cheese panel (six cheeses
/// on the table), the check mark, the video offer, and the way on and back.
/// </summary>
public static class CheeseToppingSceneBuilder
{
    public const string Name = CheeseToppingSceneController.SceneName;

    public static readonly Vector2 PizzaAt = new(0, 300);

    /// <summary>The holders keep the painting station's 800 units (the records' positions are in them), shown smaller.</summary>
    public const float PizzaSize = PizzaHolders.Size;
    public const float PizzaScale = 0.84f;

    public const float ListY = -560f, ListWidth = 960f, ListHeight = 300f;
    public const float MenuButtonSize = 180f, MenuSpacing = 36f;
    public const float CategoryY = -245f, CategorySpacing = 270f;

    /// <summary>Up right of the plate, clear of both panels below it and under the house button.</summary>
    private static readonly Vector2 ForwardAt = new(430, 630);

    private const float ForwardSize = 200f;

    /// <summary>The cheese table: tall enough that the lower names sit inside its frame.</summary>
    public const float CheeseTableY = -490f, CheeseTableHeight = 740f;

    public static void Build(SceneKit kit)
    {
        var c = kit.Camera().AddComponent<CheeseToppingSceneController>();
        SharedObjects.Managers(kit);
        var cat = kit.Content.Catalogues;
        c.cheeses = cat.cheeses;
        c.toppings = cat.toppings;
        c.toppingTemplate = kit.Content.PlacedItemTemplate;

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        var check = kit.Image("CheckedImage", canvas, "check_done", 0, 0, 110, 110);
        c.checkedImage = check.GameObject; // first on the canvas: behind the background until an item is chosen
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));
        kit.Image("Plate", canvas, "plate", PizzaAt.X, PizzaAt.Y, 900 * PizzaScale + 40, 900 * PizzaScale + 40);

        var toppingsPanel = kit.Panel("ToppingsPanel", canvas);
        var cheesesPanel = kit.Panel("CheesesPanel", canvas);
        c.toppingsPanel = toppingsPanel;
        c.cheesesPanel = cheesesPanel;
        c.shapes = PizzaHolders.Build(kit, toppingsPanel, PizzaAt, PizzaScale);
        c.pizza = ShapeHolders.LayerOf(c.shapes[0]);

        var touch = kit.Node("PizzaTouchArea", canvas, PizzaAt.X, PizzaAt.Y, 10, 10);
        kit.Circle(touch, PizzaSize * PizzaScale / 2);
        c.touchArea = touch.AddComponent<puttingToppingsOrCheesesOnPizza>();
        c.placeSound = kit.Sound(touch, "place", volume: 0.8f);

        BuildToppingMenu(kit, toppingsPanel, c);
        BuildCheeseTable(kit, cheesesPanel, c);
        cheesesPanel.SetActive(false);

        var forward = kit.Button("ForwardBtn", canvas, "btn_forward", ForwardAt.X, ForwardAt.Y, ForwardSize, ForwardSize, onClick: c.forward);
        DoughSceneBuilder.Invite(kit, forward.GameObject, ForwardAt);
        kit.Button("BackBtn", canvas, "btn_back", TopBar.Back.X, TopBar.Back.Y, onClick: c.back);
        kit.Button("HomeBtn", canvas, "btn_home", TopBar.Home.X, TopBar.Home.Y, onClick: menu.ShowHomeDialog);
        OrderBookUi.Build(kit, canvas);
        PortraitUi.Build(kit, canvas);
        var popUps = ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        c.PopUpVideo = ShellUi.VideoOffer(kit, popUps, menu);
        Moments.Unlock(kit, canvas);
        SharedObjects.Cover(kit);
    }

    // ---- topping panel ----

    private static void BuildToppingMenu(SceneKit kit, GameObject panel, CheeseToppingSceneController c)
    {
        kit.Image("MenuShelf", panel, "menu_shelf", 0, ListY, ListWidth + 80, ListHeight + 30);
        var buttons = kit.Node("CategoryButtons", panel, 0, CategoryY, 3 * CategorySpacing, 220);
        c.categoryBtnsToppings = buttons;
        var glow = kit.Image("CategoryGlow", panel, "category_glow", 0, CategoryY, 250, 250);
        glow.GameObject.SetActive(false);
        c.categoryGlow = glow.GameObject;
        string[] pictures = { "cat_meat_and_eggs", "cat_vegetables", "cat_seafood" };
        for (int i = 0; i < pictures.Length; i++)
        {
            float x = (i - 1) * CategorySpacing;
            var b = kit.Button("Category" + i, buttons, pictures[i], x, 0, 200, 200);
            var btn = b.GameObject.AddComponent<ToppingCategoryBtn>();
            b.OnClick.AddPersistent(btn, nameof(ToppingCategoryBtn.ChangeCategory));
            if (i == 0) c.meatBtnCat = b.GameObject;
        }
        glow.Transform.SetSiblingIndex(buttons.Transform.GetSiblingIndex()); // behind the buttons

        c.scrollMeat = MenuList(kit, panel, "ScrollMeat");
        c.scrollVege = MenuList(kit, panel, "ScrollVege");
        c.scrollSea = MenuList(kit, panel, "ScrollSea");
        c.scrollVege.Transform.Parent!.GameObject.SetActive(false);
        c.scrollSea.Transform.Parent!.GameObject.SetActive(false);
        c.toppingMenuBtnTemplate = MenuButtonTemplate(kit);

        // The topping hint: a tap on the first topping of the meat list (the hint opens that list), then on the pizza.
        var first = new Vector2(-ListWidth / 2 + 40 + MenuButtonSize / 2, ListY);
        var hint = HintHands.Hand(kit, "ToppingTutorial", panel, first.X, first.Y, HintHands.BesideButton);
        HintHands.Ripple(kit, hint.GameObject, HintHands.BesideButton);
        hint.GameObject.AddComponent<ToppingTutorial>().image = hint;
        hint.GameObject.AddComponent<HandPicture>();
        kit.Animate(hint.GameObject, TapThenPizza(first, nameof(ToppingTutorial.startCounterAgain)));
        c.TutorialTopping = hint.GameObject;
    }

    /// <summary>
    /// A scrolling list: the view clips and takes the drags; the content, a row from the view's left edge,
    /// starts at <see cref="CheeseToppingSceneController.ListStartX"/> in the view's units.
    /// </summary>
    private static GameObject MenuList(SceneKit kit, GameObject panel, string name)
    {
        float left = -ListWidth / 2;
        var view = kit.Node(name + "View", panel, left - CheeseToppingSceneController.ListStartX, ListY, ListWidth, ListHeight);
        view.GetComponent<RectTransform>()!.Pivot = new Vector2(-CheeseToppingSceneController.ListStartX / ListWidth, 0.5f);
        var catcher = view.AddComponent<Image>();
        catcher.Sprite = kit.Picture("popup_shade");
        catcher.Color = new Color(1, 1, 1, 0); // an invisible surface, so a drag between the buttons scrolls too
        var content = kit.Node(name, view, CheeseToppingSceneController.ListStartX, 0, 10, ListHeight);
        content.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var row = content.AddComponent<HorizontalLayout>();
        row.Spacing = MenuSpacing;
        row.Padding = 40;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.GetComponent<RectTransform>();
        scroll.Horizontal = true;
        return content;
    }

    private static GameObject MenuButtonTemplate(SceneKit kit)
    {
        var t = kit.Builder.CreateTemplate("ToppingMenuBtn");
        t.AddComponent<RectTransform>().Size = new Vector2(MenuButtonSize, MenuButtonSize);
        t.AddComponent<Image>().PreserveAspect = true;
        var btn = t.AddComponent<ToppingChooseFromMenuBtn>();
        t.AddComponent<Button>().OnClick.AddPersistent(btn, nameof(ToppingChooseFromMenuBtn.TakeThisTopping));
        var badge = kit.Image("Lock", t, "lock_badge", 62, 62, 80, 80);
        badge.GameObject.SetActive(false);
        var label = kit.Node("Label", t, 0, -MenuButtonSize / 2 - 14, 210, 48);
        NameText(kit, label, 210, 48, 36);
        return t;
    }

    private static Text NameText(SceneKit kit, GameObject parent, float w, float h, float size)
    {
        var text = kit.Label("Name", parent, "", 0, 0, w, h, size, Color.White);
        text.OutlineColor = SceneKit.Ink;
        text.OutlineWidth = 5;
        text.ShrinkToFit = true;
        return text;
    }

    // ---- cheese panel ----

    private static void BuildCheeseTable(SceneKit kit, GameObject panel, CheeseToppingSceneController c)
    {
        kit.Image("CheeseTable", panel, "menu_shelf", 0, CheeseTableY, ListWidth + 80, CheeseTableHeight);
        var holder = kit.Node("CheesesHolder", panel, 0, CheeseTableY, ListWidth, CheeseTableHeight - 40);
        c.cheesesHolder = holder;
        var labels = kit.Node("CheeseLabels", panel, 0, CheeseTableY, ListWidth, CheeseTableHeight - 40);
        for (int i = 0; i < Cheeses.Buttons; i++)
        {
            var at = CheeseSlot(i);
            var b = kit.Button("Cheese" + i, holder, "cheese_mozzarella_menu", at.X, at.Y, 190, 190);
            b.GetComponent<Image>()!.PreserveAspect = true;
            var cc = b.GameObject.AddComponent<CheeseController>();
            b.OnClick.AddPersistent(cc, nameof(CheeseController.SetCurrentCheese));
            var badge = kit.Image("Lock", b.GameObject, "lock_badge", 66, 66, 80, 80);
            badge.GameObject.SetActive(false);
            c.cheesesOnTable.Add(b.GameObject);
            var label = kit.Node("Label" + i, labels, at.X, at.Y - 122, 250, 50);
            NameText(kit, label, 250, 50, 38);
            label.SetActive(false);
            c.cheesesLabelsNames.Add(label);
        }
        var firstCheese = new Vector2(0, CheeseTableY) + CheeseSlot(0);
        var hint = HintHands.Hand(kit, "CheeseTutorial", panel, firstCheese.X, firstCheese.Y, HintHands.BesideButton);
        HintHands.Ripple(kit, hint.GameObject, HintHands.BesideButton);
        hint.GameObject.AddComponent<CheeseTutorial>().image = hint;
        hint.GameObject.AddComponent<HandPicture>();
        kit.Animate(hint.GameObject, TapThenPizza(firstCheese, nameof(CheeseTutorial.startCourAgain)));
        c.TutorialCheeses = hint.GameObject;
    }

    /// <summary>
    /// The hint of a panel where an item is chosen and then put on the pizza: "action" taps the item at
    /// <paramref name="item"/>, goes to the pizza and taps it twice; "df" is the rest on the item.
    /// </summary>
    public static AnimatorController TapThenPizza(Vector2 item, string endEvent, Vector2? pizza = null)
    {
        var at = pizza ?? PizzaAt;
        var action = new HintTour(item).Wait(0.3f).Tap().Go(at + new Vector2(-90, 40), 1.1f).Tap()
            .Go(at + new Vector2(110, -60), 0.5f).Tap().Wait(0.3f).Clip("action", endEvent);
        return new AnimatorController()
            .State("df", HintTour.Rest("df", item), isDefault: true)
            .State("action", action);
    }

    /// <summary>Two rows of three on the table.</summary>
    public static Vector2 CheeseSlot(int i) => new((i % 3 - 1) * 300f, i < 3 ? 175f : -115f);
}
