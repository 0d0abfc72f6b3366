/*
 * Runs the station where toppings, then cheeses, go onto the painted pizza. Start fills the
 * topping menu, picks the shape holder and compares scene indexes to decide which panel opens.
 * After that, the touch area's hover flags and the chosen item decide whether a press in Update
 * reaches putToppingOnPizza or putCheeseOnPizza. Each of those sets a copy on the pizza and adds a
 * matching record to Made, and Redraw later rebuilds the picture from these records. Copies and
 * records must therefore change together. The pizza's holder is moved under whichever panel is
 * shown.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Kit;
using Game.Shell;
using Game.Tutorials;

namespace Game.Stations.CheeseAndToppings;

/// <summary>
/// "CheesesAndToppings": the painted pizza in its shape; first the topping panel (three scrolling categories),
/// then the cheese panel. A chosen item is placed where the finger taps the pizza, and each copy becomes a
/// record of the made pizza. Coming back from the oven opens the cheese panel with the toppings redrawn.
/// </summary>
public sealed class CheeseToppingSceneController : Component
{
    public const string SceneName = "CheesesAndToppings";
    public const string OvenScene = "BakeAndSeasonings";
    public const string PaintScene = "PaintWithSauce";

    /// <summary>Where a list's content is put back to when its category opens (its start).</summary>
    public const float ListStartX = 345f;

    /// <summary>
    /// An empty name means that no cheese is chosen; Update and putCheeseOnPizza both test for it.
    /// </summary>
    public Cheese currentCheese = new();
    /// <summary>
    /// Null and an empty name both mean that nothing is chosen: ChangeCategory sets null,
    /// ChangeToCheesePanel sets a blank topping, and putToppingOnPizza checks for both.
    /// </summary>
    public Topping? currentTopping = new();
    public GameObject? pizzaParent;
    public GameObject? pizza;
    /// <summary>
    /// The touch area sets this flag and the next one as the pointer enters, picking the one for
    /// the visible panel, and clears both as it leaves. Update only reads them.
    /// </summary>
    public bool toppingsCanBePuttedOnPizza;
    public bool cheeseCanBePuttedOnPizza;
    public Cheeses? cheeses;
    public Toppings? toppings;
    public GameObject? checkedImage;
    public GameObject? toppingTemplate;
    public GameObject? toppingsPanel;
    public GameObject? cheesesPanel;
    public GameObject? cheesesHolder;
    public List<GameObject> cheesesOnTable = new();
    public List<GameObject> cheesesLabelsNames = new();
    public List<GameObject> shapes = new();
    public GameObject? TutorialTopping;
    public GameObject? TutorialCheeses;
    public GameObject? PopUpVideo;
    public GameObject? meatBtnCat;

    // The topping menu.
    public GameObject? categoryBtnsToppings;
    public GameObject? toppingMenuBtnTemplate;
    public GameObject? scrollMeat;
    public GameObject? scrollVege;
    public GameObject? scrollSea;
    /// <summary>
    /// One flag for each list, so that its buttons are created once and reopening a category does
    /// not add them again.
    /// </summary>
    private bool meatLoaded, vegeLoaded, seaLoaded;

    /// <summary>The pizza's touch area, which tells a tap on the pizza from one on whatever lies over it.</summary>
    public puttingToppingsOrCheesesOnPizza? touchArea;

    /// <summary>A soft sound as an item lands on the pizza.</summary>
    public AudioSource? placeSound;

    private ToppingTutorial? ToppingHint => TutorialTopping?.GetComponent<ToppingTutorial>();

    private CheeseTutorial? CheeseHint => TutorialCheeses?.GetComponent<CheeseTutorial>();

    /// <summary>
    /// Looked up afresh at each use, so it follows the manager's current pizza. Without a manager
    /// or a pizza, records go to one shared static pizza, and callers need no null check.
    /// </summary>
    private static Pizza Made => GameMenager.instance?.pizza ?? Fallback;

    private static readonly Pizza Fallback = new();

    protected override void Start()
    {
        var gm = GameMenager.instance;
        if (gm is not null && !gm.TutorialEnabledOnCheeseAndToppingsScene)
        {
            if (ToppingHint is { } th) th.tuorialInThisSceneEnabled = false;
            if (CheeseHint is { } ch) ch.tuorialInThisSceneEnabled = false;
        }
        // Seasonings are emptied on every entry, whether the player comes forward or back.
        Made.seasoning = new List<Seasoning>();
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
        if (gm?.textura is { } tex && pizza?.GetComponent<RawImage>() is { } raw) raw.Texture = tex;
        // Must run before the first list is opened below, because it gives the category buttons
        // the toppings which that step looks for.
        makeCategoriesBtns();
        // The shelf is never empty: the first category's list is open when the station opens.
        if (categoryBtnsToppings?.GetComponentsInChildren<ToppingCategoryBtn>().FirstOrDefault() is { } first
            && first.topping_category.toppings.Count > 0)
            ShowList(first.topping_category);
        // Sets pizza and pizzaParent, which the panel change and the redraw below both use.
        InitTexturesForPizzaShapes();
        // Cleared after the check at the top has read it, so the next entry finds it false and
        // switches both hints off.
        if (gm is not null) gm.TutorialEnabledOnCheeseAndToppingsScene = false;
        int here = World.Scenes.ActiveScene.BuildIndex;
        // indexOfScene still holds the value stored before this entry. If it is 6 and this scene
        // is 5, then 5 < 6 counts as coming back; a stored 4 takes the other branch and starts
        // with no toppings.
        if (gm is not null && here < gm.indexOfScene)
        {
            ChangeToCheesePanel();
            // Emptied before the redraw, so that only the toppings return and the cheeses are
            // chosen anew.
            Made.cheeses = new List<Cheese>();
            initToppingsIfBackFromBakeScene();
        }
        else
        {
            Made.toppings = new List<Topping>();
            Made.cheeses = new List<Cheese>();
        }
        // Written last, because the comparison above needs the earlier value.
        if (gm is not null) gm.indexOfScene = here;
    }

    /// <summary>The placing test: a press on the pizza places the chosen item there.</summary>
    protected override void Update()
    {
        // Only the frame in which the press begins counts, so holding the finger down places one
        // item, not a row of them.
        if (!Input.GetMouseButtonDown(0)) return;
        var screen = Input.PointerPosition;
        // A tap on the touch area always writes its line; one in a gap of the shape places nothing.
        if (Shown(toppingsPanel) && toppingsCanBePuttedOnPizza)
        {
            if (!OnTouchArea(screen)) return;
            var pos = World.ScreenToWorld(screen);
            if (InsideShape(screen)) putToppingOnPizza(pos);
            else LogPosition(pos);
        }
        else if (Shown(cheesesPanel) && cheeseCanBePuttedOnPizza && currentCheese.name.Length == 0 && OnTouchArea(screen))
            NotYet.Answer(World, null, FirstShown(World.FindObjectsOfType<CheeseController>().Select(b => b.GameObject)));
        else if (Shown(cheesesPanel) && cheeseCanBePuttedOnPizza && currentCheese.name.Length > 0 && OnTouchArea(screen))
        {
            // Logged before the shape test, so a tap in a gap of the shape also leaves this line.
            Log.Info("STAVILI SIR");
            if (InsideShape(screen)) putCheeseOnPizza(World.ScreenToWorld(screen));
        }
    }

    /// <summary>
    /// With no touch area assigned, this test and InsideShape both pass, and only the flags and the
    /// panel limit where a press counts.
    /// </summary>
    private bool OnTouchArea(Vector2 screen) => touchArea is null || touchArea.IsTopmostAt(screen);

    private bool InsideShape(Vector2 screen) => touchArea is null || touchArea.InsideShapeAt(screen, pizza);

    private void LogPosition(Vector3 pos) => Log.Info("POS: " + pos.X + "  " + pos.Y);

    private static bool Shown(GameObject? g) => g is { ActiveInHierarchy: true };

    private static GameObject? FirstShown(IEnumerable<GameObject> buttons) => buttons.FirstOrDefault(b => b.ActiveInHierarchy);

    /// <summary>
    /// Takes a world position. The refusals come first, so a tap that is turned down adds neither a
    /// copy nor a record.
    /// </summary>
    public void putToppingOnPizza(Vector3 pos)
    {
        LogPosition(pos);
        var gm = GameMenager.instance;
        if (currentTopping is not { } chosen || chosen.name.Length == 0 || !Shown(toppingsPanel) || pizza is null)
        {
            // Nothing chosen yet: the menu is where to go first.
            if (Shown(toppingsPanel)) NotYet.Answer(World, null, FirstShown(World.FindObjectsOfType<ToppingChooseFromMenuBtn>().Select(b => b.GameObject)));
            return;
        }
        // Comparing with true matters: without a manager the result is null, which counts as below
        // the limit.
        if (gm?.checkIfMaxNumberOfTopping(chosen.name) == true || chosen.onPizzaTemplate is null)
        {
            // Enough of this one: its menu button says so, and the pizza stays still for the next tap.
            NotYet.Answer(World, FirstShown(World.FindObjectsOfType<ToppingChooseFromMenuBtn>().Where(b => b.topping.name == chosen.name).Select(b => b.GameObject)));
            return;
        }
        SoundManager.Instance?.Play_ButtonClick2();
        PlayPlace();
        if (ToppingHint is { } hint) hint.stopTutorial = true;

        var (copy, local) = PlacedItems.Place(World, chosen.onPizzaTemplate, pizza, chosen.OnPizzaSprite, pos);
        // Stores the local position that Place returned instead of the world point, as the pizza's
        // holder changes parent between panels. A new Topping is made for each copy, so one menu
        // item can have many records with their own positions.
        var record = new Topping { name = chosen.name, OnPizzaSprite = chosen.OnPizzaSprite, posOnPizza = local };
        if (copy.GetComponent<RectTransform>() is { } rect) rect.Size = PlacedItems.SizeOf(chosen.OnPizzaSprite, rect.Size);
        Made.toppings.Add(record);
        // The scale depends on the topping's name, whereas all cheeses share ItemScale.
        float s = PlacedItems.ScaleOf(chosen.name);
        copy.Transform.LocalScale = new Vector3(s, s, s);
        if (TutorialTopping is { ActiveSelf: true } && ToppingHint is { } h) h.counter = 0;
    }

    public void putCheeseOnPizza(Vector3 pos)
    {
        var gm = GameMenager.instance;
        // Returns without an answer when no cheese is chosen, because Update has already handled
        // that case by pointing to a cheese button.
        if (currentCheese.name.Length == 0 || !Shown(cheesesPanel) || pizza is null) return;
        if (gm?.checkIfMaxNumberOfCheese(currentCheese.name) == true || currentCheese.onPizzaTemplate is null)
        {
            NotYet.Answer(World, FirstShown(World.FindObjectsOfType<CheeseController>().Where(b => b.cheese.name == currentCheese.name).Select(b => b.GameObject)));
            return;
        }
        SoundManager.Instance?.Play_ButtonClick2();
        PlayPlace();
        if (CheeseHint is { } hint) hint.stopTutorial = true;

        var (copy, local) = PlacedItems.Place(World, currentCheese.onPizzaTemplate, pizza, currentCheese.OnPizzaSprite, pos);
        Made.cheeses.Add(new Cheese { name = currentCheese.name, OnPizzaSprite = currentCheese.OnPizzaSprite, posOnPizza = local });
        copy.Transform.LocalScale = new Vector3(PlacedItems.ItemScale, PlacedItems.ItemScale, PlacedItems.ItemScale);
        // The first cheese placed hides the hint for good measure of the flag set above; a placed
        // topping only resets its hint's counter.
        if (TutorialCheeses is { ActiveSelf: true } hintObject)
        {
            if (CheeseHint is { } h) h.stopTutorial = true;
            hintObject.SetActive(false);
        }
    }

    private void PlayPlace()
    {
        if (placeSound is not null && SoundManager.StationSoundsOn) placeSound.Play();
    }

    // ---- panels ----

    public void ChangeToCheesePanel()
    {
        ShowLockADForCheesesThetAreLocked();
        toppingsPanel?.SetActive(false);
        cheesesPanel?.SetActive(true);
        // Drops the topping choice, so going back to the topping panel requires a new pick.
        currentTopping = new Topping();
        // The pizza moves under the visible panel; left under the topping panel, it would be
        // hidden along with it.
        if (cheesesPanel is not null) pizzaParent?.Transform.SetParent(cheesesPanel.Transform);
        initCheeses();
        if (TutorialCheeses is { } hint && CheeseHint is { } c)
        {
            // Done after the pizza has been moved, so that the hint ends up last among its
            // siblings.
            hint.Transform.SetAsLastSibling();
            c.Count();
        }
    }

    public void ChangeToToppingsPanel()
    {
        toppingsPanel?.SetActive(true);
        cheesesPanel?.SetActive(false);
        currentCheese = new Cheese();
        if (toppingsPanel is not null) pizzaParent?.Transform.SetParent(toppingsPanel.Transform);
    }

    public void forward()
    {
        SoundManager.Instance?.Play_ButtonClick();
        // Going forward takes two steps: the topping panel leads to the cheese panel, and only
        // from there does the oven scene load.
        if (Shown(toppingsPanel))
        {
            toppingsPanel!.SetActive(false);
            cheesesPanel?.SetActive(true);
            ChangeToCheesePanel();
        }
        else World.Scenes.LoadScene(OvenScene);
    }

    public void back()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (Shown(cheesesPanel))
        {
            if (checkedImage is not null && toppingsPanel?.Transform.Parent is { } under)
            {
                // Takes the check mark off the menu button it may sit on, since the choice it
                // marked has been dropped.
                checkedImage.Transform.SetParent(under);
                checkedImage.Transform.SetAsFirstSibling();
            }
            toppingsPanel?.SetActive(true);
            cheesesPanel!.SetActive(false);
            // Removes every child of the pizza, looping over an array copy because destroying
            // objects can change the child list.
            if (pizza is not null)
                foreach (var child in pizza.Transform.Children.ToArray()) World.Destroy(child.GameObject);
            // Only the topping records are emptied. The cheese records stay, so the redraw below
            // works from those alone.
            Made.toppings = new List<Topping>();
            initToppingsIfBackFromBakeScene();
            ChangeToToppingsPanel();
        }
        else World.Scenes.LoadScene(PaintScene);
    }

    // ---- the cheese row ----

    /// <summary>Shows the badge of each locked cheese that has a button.</summary>
    public void ShowLockADForCheesesThetAreLocked()
    {
        // Badges are only switched on here; nothing in this method hides one again.
        if (cheeses is null || cheesesHolder is null) return;
        var buttons = cheesesHolder.Transform.Children;
        // Cheeses beyond the last button have no badge to show (they get no button either).
        for (int i = 0; i < cheeses.cheeses.Count && i < buttons.Count; i++)
            if (cheeses.cheeses[i].video_unlocked && buttons[i].ChildCount > 0)
                buttons[i].GetChild(0).GameObject.SetActive(true);
    }

    public void initCheeses()
    {
        if (cheeses is null) return;
        // Cheese, button and label are matched by index, and the shorter list sets the end: 7
        // cheeses and 5 buttons fill the first 5. The order of the lists in the scene must
        // therefore agree.
        for (int i = 0; i < cheeses.cheeses.Count && i < cheesesOnTable.Count; i++)
        {
            var cheese = cheeses.cheeses[i];
            var button = cheesesOnTable[i];
            if (button.GetComponent<CheeseController>() is { } cc) cc.cheese = cheese;
            if (button.GetComponent<Image>() is { } img)
            {
                img.Sprite = cheese.MenuSprite;
                img.PreserveAspect = true;
            }
            if (i < cheesesLabelsNames.Count)
            {
                var label = cheesesLabelsNames[i];
                label.SetActive(true);
                if (label.Transform.ChildCount > 0 && label.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } t)
                    t.Content = Game.Words.Wording.Item("cheese", cheese.name);
            }
        }
    }

    /// <summary>Shows the holder of the made pizza's shape with the dough's colour, its mask and the painted picture.</summary>
    public void InitTexturesForPizzaShapes()
    {
        var (holder, layer) = ShapeHolders.Show(shapes, GameMenager.instance);
        if (holder is null) return;
        pizzaParent = holder;
        // Keeps the earlier pizza object when the holder has no layer to offer.
        pizza = layer ?? pizza;
    }

    /// <summary>Draws the made pizza's toppings and cheeses again (after a return from the oven, or a step back).</summary>
    public void initToppingsIfBackFromBakeScene()
    {
        // Without a manager nothing is redrawn, even if the fallback pizza holds records.
        if (pizza is null || GameMenager.instance is null) return;
        PlacedItems.Redraw(World, pizza, Made, toppingTemplate);
    }

    // ---- the topping menu ----

    public void makeCategoriesBtns()
    {
        if (categoryBtnsToppings is null || toppings is null) return;
        var children = categoryBtnsToppings.Transform.Children;
        for (int i = 0; i < children.Count && i < toppings.toppingsCatgegories.Count; i++)
        {
            // A child without the component still uses up its index, so the category at that
            // position is skipped, not passed on to the next button.
            if (children[i].GameObject.GetComponent<ToppingCategoryBtn>() is not { } btn) continue;
            var cat = toppings.toppingsCatgegories[i];
            btn.topping_category.name = cat.name;
            // The list is shared, not copied. ShowList finds the button to light by comparing list
            // references, so a copy would break that match.
            btn.topping_category.toppings = cat.toppings;
        }
    }

    /// <summary>Shines behind the category button whose list is shown.</summary>
    public GameObject? categoryGlow;

    public void ChangeCategory(Topping_Category tc)
    {
        SoundManager.Instance?.Play_ButtonClick2();
        currentTopping = null;
        ShowList(tc);
    }

    /// <summary>Shows (and the first time fills) the list of category <paramref name="tc"/>, from its start.</summary>
    private void ShowList(Topping_Category tc)
    {
        // Any name other than the meat and vegetable ones opens the sea list.
        var (content, other1, other2) = tc.name switch
        {
            ToppingMenu.Meat => (scrollMeat, scrollVege, scrollSea),
            ToppingMenu.Vegetables => (scrollVege, scrollMeat, scrollSea),
            _ => (scrollSea, scrollMeat, scrollVege),
        };
        if (content is not null)
        {
            var p = content.Transform.LocalPosition;
            // Only the horizontal scroll is reset; the height is kept. The parent is what gets
            // shown or hidden, not the content itself.
            content.Transform.LocalPosition = new Vector3(ListStartX, p.Y, 0);
            content.Transform.Parent?.GameObject.SetActive(true);
        }
        other1?.Transform.Parent?.GameObject.SetActive(false);
        other2?.Transform.Parent?.GameObject.SetActive(false);
        if (content == scrollMeat) ChangeCategoryMeat(tc);
        else if (content == scrollVege) ChangeCategoryVege(tc);
        else ChangeCategorySea(tc);
        if (categoryGlow is not null && categoryBtnsToppings?.GetComponentsInChildren<ToppingCategoryBtn>()
                .FirstOrDefault(b => ReferenceEquals(b.topping_category.toppings, tc.toppings)) is { } button)
        {
            categoryGlow.SetActive(true);
            categoryGlow.Transform.Position = button.Transform.Position;
        }
    }

    public void ChangeCategoryMeat(Topping_Category tc) => Fill(scrollMeat, tc, ref meatLoaded);

    public void ChangeCategoryVege(Topping_Category tc) => Fill(scrollVege, tc, ref vegeLoaded);

    public void ChangeCategorySea(Topping_Category tc) => Fill(scrollSea, tc, ref seaLoaded);

    private void Fill(GameObject? content, Topping_Category tc, ref bool loaded)
    {
        // When the content or the template is missing, loaded stays false, so a later opening
        // tries again.
        if (loaded || content is null || toppingMenuBtnTemplate is null) return;
        string unlocked = World.Prefs.GetString("toppingsUnlocked");
        foreach (var topping in tc.toppings)
        {
            var button = World.Instantiate(toppingMenuBtnTemplate, content.Transform);
            if (button.GetComponent<ToppingChooseFromMenuBtn>() is { } b) b.topping = topping;
            var badge = button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject : null;
            // Despite its name, video_unlocked being true means the topping is still locked and
            // needs a video. The saved names are checked afterwards and override it.
            if (topping.video_unlocked) badge?.SetActive(true);
            if (button.GetComponent<Image>() is { } img)
            {
                img.Sprite = topping.MenuSprite;
                img.PreserveAspect = true;
            }
            if (UnlockedNames.Holds(unlocked, topping.name))
            {
                // Changes the Topping object that the button also holds, so a tap on it then
                // chooses the topping instead of offering a video.
                topping.video_unlocked = false;
                badge?.SetActive(false);
            }
        }
        loaded = true;
        // Arranged only once all buttons exist, and clamped after that, because the scroll limits
        // depend on the finished row.
        content.GetComponent<HorizontalLayout>()?.Arrange();
        content.Transform.Parent?.GameObject.GetComponent<ScrollRect>()?.Clamp();
    }

    /// <summary>Chooses a topping from the menu (the menu button's tap).</summary>
    public void Choose(Topping topping, GameObject button)
    {
        currentTopping = topping;
        MoveCheckOnto(button);
    }

    /// <summary>The check mark jumps onto the button's first child.</summary>
    public void MoveCheckOnto(GameObject button)
    {
        if (checkedImage is null) return;
        checkedImage.Transform.SetParent(button.Transform);
        if (button.Transform.ChildCount > 0) checkedImage.Transform.Position = button.Transform.GetChild(0).Position;
        // Being last also leaves the button's own children at their indexes: the badge is looked
        // up as child 0 and the label under child 1.
        checkedImage.Transform.SetAsLastSibling();
    }
}
