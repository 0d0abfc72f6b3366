/*
 * Runs one station in two phases that share the pizza held by GameMenager: first the bake, then
 * the sprinkling. Start shows the pizza in the oven; taps on the dial raise timerSet, and
 * startTime launches the timeStart coroutine, which restyles the pizza and records the result in
 * bakedOption as the steps pass. The forward button it reveals leads to ChangeToSeasonsPanel,
 * which moves the same pizza object beside the jars. From then on Choose sets currentSeasoning and
 * Update hands taps to putSeasoningOnPizza, which draws a portion and adds it to the made pizza's
 * seasoning list.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.Shell;
using Game.Stations.CheeseAndToppings;
using Game.Tutorials;

namespace Game.Stations.Oven;

/// <summary>
/// "BakeAndSeasonings": the pizza with everything on it sits in the oven. The timer dial decides the bake
/// (six steps light, nine hard); the temperature knob and the heaters only change how the oven looks.
/// After the bake the seasoning panel: a jar is chosen and sprinkled where the finger taps the pizza.
/// </summary>
public sealed class Baking_Seasoning_SceneController : Component
{
    public const string SceneName = "BakeAndSeasonings";
    public const string DeliveryScene = "checkOrderAndDeliverPizza";
    /// <summary>
    /// Steps are counted in timerSet: 0 to 5 give no bake, 6 to 8 a light one, 9 to 11 a hard one.
    /// DialSteps itself is not a setting, because reaching it wraps to 0.
    /// </summary>
    public const int LightSteps = 6, HardSteps = 9, DialSteps = 12;
    /// <summary>
    /// Twelve steps of 30 degrees make a full turn, so the hand is back at its start when the count
    /// wraps; change this together with DialSteps.
    /// </summary>
    public const float DialStepDegrees = 30f;
    /// <summary>
    /// A bake step waits both times, 1.3 seconds together: six steps take about 7.8 seconds, nine
    /// about 11.7.
    /// </summary>
    public const float TickPause = 0.3f, TickSeconds = 1f;

    // ---- the oven ----
    public Color afterBake = BakeColours.Light;
    public Color MoreBaked = BakeColours.Hard;

    /// <summary>What the toppings and cheeses on the pizza take at each stage: melted and golden, then browner.</summary>
    public Color itemsAfterBake = BakeColours.ItemsLight;
    public Color itemsMoreBaked = BakeColours.ItemsHard;
    public GameObject? temperatureBtn;
    public int temperature = 50;
    public GameObject? heatersBtn;
    /// <summary>
    /// Runs parallel to heatersImages: index i is the same heater in both, its marker here and its
    /// glow there.
    /// </summary>
    public List<GameObject> posOfHeaters = new();
    public List<Image> heatersImages = new();
    private int indexOfPoss;
    public GameObject? timerArrowForChange;
    public int timerSet;
    public GameObject? clockText;
    public GameObject? timeArrow;
    public GameObject? startTimeBtn;
    public GameObject? lamp;
    public Slider? slider;
    public GameObject? forwardBtnBakePanel;
    public bool timeStarted;
    /// <summary>
    /// timeStart clears this and sets timeStarted, and neither is turned back here, so a scene load
    /// allows one bake. Back on the seasoning panel reloads the scene and so allows another.
    /// </summary>
    private bool timerstartEnabled = true;
    public GameObject? panelBaking;
    public GameObject? pizzaParent;
    public GameObject? pizza;
    public GameObject? toppingTemplate;
    /// <summary>
    /// Stage pairs entry k with entry k of the two baked picture lists below, so the three must
    /// keep the same shape order.
    /// </summary>
    public List<GameObject> shapes = new();
    public List<Sprite> pizza_shapesBaked = new();
    public List<Sprite> pizza_shapesMoreBaked = new();
    public Sprite? bakedEggSprite;
    public CheeseMelt? cheeseMelt;
    private List<GameObject> eggsForBaking = new();
    public GameObject? bakingTutorial;

    /// <summary>The warm light inside the chamber while the pizza bakes.</summary>
    public GameObject? ovenGlow;

    /// <summary>The soft gas sound as the heater lights, and the chunky click of a knob.</summary>
    public AudioSource? heaterSound;
    public AudioSource? knobSound;

    // ---- the seasonings ----
    public Seasonings? seassonings;
    /// <summary>
    /// "No jar chosen" is told by an empty name, not by null: Update and putSeasoningOnPizza read
    /// name.Length without a null check.
    /// </summary>
    public Seasoning currentSeasoning = new();
    public bool SeasoningCanBePuttedOnPizza;
    public GameObject? panelSeasoning;
    public GameObject? checkedImage;
    public List<GameObject> labelsNames = new();
    public GameObject? seassoningTutorial;
    public GameObject? popUpVideo;

    /// <summary>The pizza's touch area on the seasoning panel.</summary>
    public puttingToppingsOrCheesesOnPizza? touchArea;

    /// <summary>How big the pizza is shown beside the jars.</summary>
    public float seasoningScale = 1f;

    public AudioSource? sprinkleSound;

    private readonly Dictionary<Sprite, ReadableTexture> _bakedCopies = new();

    public bool TimerStartEnabled => timerstartEnabled;

    public int HeaterIndex => indexOfPoss;

    /// <summary>
    /// Writes through this reach the pizza GameMenager holds, which is how the bake and the
    /// seasonings outlive this scene.
    /// </summary>
    private static Pizza Made => GameMenager.instance?.pizza ?? Fallback;

    /// <summary>
    /// Static, so without a GameMenager the reads and writes of a visit still meet in one pizza,
    /// and its changes are still there on the next visit.
    /// </summary>
    private static readonly Pizza Fallback = new();

    private BakingTutorial? OvenHint => bakingTutorial?.GetComponent<BakingTutorial>();

    private CheeseTutorial? SeasoningHint => seassoningTutorial?.GetComponent<CheeseTutorial>();

    protected override void Start()
    {
        var gm = GameMenager.instance;
        // The flag is read here and cleared at the end of Start, so a later load finds it false
        // and switches both hints off.
        if (gm is not null && !gm.TutorialEnabledOnBakingScene)
        {
            if (OvenHint is { } oh) oh.tuorialInThisSceneEnabled = false;
            if (SeasoningHint is { } sh) sh.tuorialInThisSceneEnabled = false;
        }
        int here = World.Scenes.ActiveScene.BuildIndex;
        // The cover slides away when the last scene had a lower build index, that is, on the way
        // forward. Coming back from a later scene or reloading this one (equal index) skips it.
        // The old index must be compared before the next line overwrites it.
        if (gm is not null && gm.indexOfScene < here)
            World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
        if (gm is not null) gm.indexOfScene = here;
        // Has to come before InitTexturesForPizzaShapes2, which may point pizza at the chosen
        // holder's layer; afterwards the sprite would go to a different object.
        if (pizza?.GetComponent<Image>() is { } picture) picture.Sprite = gm?.sprite;
        eggsForBaking = new List<GameObject>();
        ChangeToBakePanel();
        // Draws on the pizza object set by the builder. If a shape holder is found, the next call
        // draws again on that holder's layer; if none is, this drawing is the one that stays.
        initPizza();
        InitTexturesForPizzaShapes2();
        temperature = 50;
        if (gm is not null) gm.TutorialEnabledOnBakingScene = false;
    }

    public void ChangeToBakePanel()
    {
        panelBaking?.SetActive(true);
        panelSeasoning?.SetActive(false);
        if (panelBaking is not null) pizzaParent?.Transform.SetParent(panelBaking.Transform);
        PizzaOverHeaters();
    }

    /// <summary>Draws the made pizza's toppings and cheeses on <see cref="pizza"/>; the eggs are kept for baking.</summary>
    public void initPizza()
    {
        if (pizza is null || GameMenager.instance is null) return;
        PlacedItems.Redraw(World, pizza, Made, toppingTemplate, eggsForBaking);
    }

    public void InitTexturesForPizzaShapes2()
    {
        // Without a holder the method changes nothing, and pizza and pizzaParent keep their
        // earlier values. A holder without a layer replaces the parent but leaves pizza as it was.
        var (holder, layer) = ShapeHolders.Show(shapes, GameMenager.instance);
        if (holder is null) return;
        pizzaParent = holder;
        pizza = layer ?? pizza;
        // The chosen holder goes into the oven once it is known.
        if (panelBaking is not null) holder.Transform.SetParent(panelBaking.Transform);
        // Works after the reparenting above, since PizzaOverHeaters gives up when pizza and
        // heaters have different parents.
        PizzaOverHeaters();
        initPizza();
    }

    // ---- knobs and dial ----

    public void ChangeTemperature()
    {
        Click();
        if (temperatureBtn is null) return;
        // Four taps climb from 50 to 250 and turn the knob 240 degrees; the fifth turns the
        // remaining 120 and returns to 50, so knob and value come round together after 360
        // degrees.
        if (temperature < 250)
        {
            temperatureBtn.Transform.LocalRotation -= 60f;
            temperature += 50;
        }
        else
        {
            temperatureBtn.Transform.LocalRotation -= 120f;
            temperature = 50;
        }
    }

    public void Heaters()
    {
        Click();
        if (posOfHeaters.Count == 0) return;
        int previous = indexOfPoss;
        indexOfPoss++;
        if (indexOfPoss >= posOfHeaters.Count) indexOfPoss = 0;
        // During a bake the glow moves straight to the new heater. Before it, the choice is
        // previewed by blinking, except while the hint is playing.
        if (timeStarted)
        {
            Glow(indexOfPoss, true);
            Glow(previous, false);
        }
        else if (OvenHint is not { tutorialPlaying: true })
        {
            // Locked until blinkHeaters ends, about two seconds later, so another tap can't start
            // a second blink on the next heater meanwhile.
            if (heatersBtn?.GetComponent<Button>() is { } b) b.Interactable = false;
            if (indexOfPoss < heatersImages.Count) StartCoroutine(blinkHeaters(heatersImages[indexOfPoss]));
        }
        PointHeaterKnob();
    }

    /// <summary>The heater knob's upward axis points at the chosen heater's marker.</summary>
    public void PointHeaterKnob()
    {
        if (heatersBtn is null || indexOfPoss >= posOfHeaters.Count) return;
        var d = posOfHeaters[indexOfPoss].Transform.Position - heatersBtn.Transform.Position;
        // Gives the angle from straight up, counterclockwise positive, hence the negated X. A
        // marker 83 left and 83 up gives Atan2(83, 83) = 45 degrees; one 83 right and 83 up gives
        // -45.
        heatersBtn.Transform.Rotation = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Turns the knob a quarter clockwise without touching indexOfPoss, so the chosen heater stays
    /// the same.
    /// </summary>
    public void ChangeHeaters()
    {
        if (heatersBtn is not null) heatersBtn.Transform.LocalRotation -= 90f;
    }

    /// <summary>
    /// An index without a picture is ignored, so the marker list may be longer than the picture
    /// list.
    /// </summary>
    private void Glow(int index, bool on)
    {
        if (index >= 0 && index < heatersImages.Count) heatersImages[index].GameObject.SetActive(on);
    }

    public IEnumerator blinkHeaters(Image image)
    {
        Log.Info("Blinking started");
        for (int k = 1; k <= 4; k++)
        {
            yield return new WaitForSeconds(0.5f);
            // On at 0.5 and 1.5 seconds, off at 1 and 2. The off steps are skipped once a bake
            // runs, or the blink would darken the heater that startTime has just lit.
            if (k % 2 == 1) image.GameObject.SetActive(true);
            else if (!timeStarted) image.GameObject.SetActive(false);
        }
        if (heatersBtn?.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    public void changeTime()
    {
        Log.Info("Timer: " + timerSet);
        Click();
        timerSet++;
        if (timerArrowForChange is not null) timerArrowForChange.Transform.LocalRotation -= DialStepDegrees;
        // The checks run in rising order and the last match wins: from step 9 "hard baked"
        // overwrites "light baked", and at step 12 the wrap below overwrites both.
        if (timerSet >= LightSteps) SetClockText("light baked");
        if (timerSet >= HardSteps) SetClockText("hard baked");
        if (timerSet == DialSteps)
        {
            timerSet = 0;
            SetClockText("not baked");
        }
    }

    /// <summary>
    /// The argument is the tail of a wording key, so "light baked" is looked up as "oven.light
    /// baked"; changing a text here means changing its key in the wording too.
    /// </summary>
    private void SetClockText(string s)
    {
        if (clockText?.GetComponent<Text>() is { } t) t.Content = Game.Words.Wording.Of("oven." + s);
    }

    public void startTime()
    {
        // A tap during or after the bake ends silently. A tap before it with the dial short of six
        // steps is answered, with the dial passed along as the thing to use next.
        if (timeStarted || !timerstartEnabled || timerSet < LightSteps)
        {
            // Not yet: the dial is what is next while it is short of a bake.
            if (!timeStarted) Kit.NotYet.Answer(World, startTimeBtn, timerSet < LightSteps ? World.Find("clock") : null);
            return;
        }
        SoundManager.Instance?.Play_ButtonClick();
        lamp?.SetActive(false);
        Glow(indexOfPoss, true);
        if (heaterSound is not null && SoundManager.StationSoundsOn) heaterSound.Play();
        StartCoroutine(timeStart());
        // A small press-in turn; timeStart adds the same 15 degrees back when the bake ends.
        if (startTimeBtn is not null) startTimeBtn.Transform.LocalRotation -= 15f;
    }

    public IEnumerator timeStart()
    {
        bakingTutorial?.SetActive(false);
        // The ticking source sits on the parent of the clock text. The builder sets PlayOnEnable
        // on it, so enabling it starts the sound and disabling it at the end stops it.
        var ticking = clockText?.Transform.Parent?.GameObject.GetComponent<AudioSource>();
        if (ticking is not null && SoundManager.StationSoundsOn) ticking.Enabled = true;
        // The loop below reads timerSet again on each pass and divides by it, so the dial is
        // locked to keep the goal fixed.
        if (World.Find("clock")?.GetComponent<Button>() is { } dial) dial.Interactable = false;
        if (temperatureBtn?.GetComponent<Button>() is { } temp) temp.Interactable = false;
        // Enabled is used here, not Interactable: a blink still running from before the bake sets
        // Interactable back to true when it ends and would undo the lock.
        if (heatersBtn?.GetComponent<Button>() is { } heaters) heaters.Enabled = false;
        timerstartEnabled = false;
        timeStarted = true;
        Log.Info("Start time");
        if (slider is not null) slider.Value = 0;
        ovenGlow?.SetActive(true);
        bool light = false, hard = false;
        int i = 0;
        while (i < timerSet)
        {
            yield return new WaitForSeconds(TickPause);
            i++;
            // The run hand moves one dial step per pass, so after timerSet passes it has turned as
            // far as the set hand: eight steps, 240 degrees.
            if (timeArrow is not null) timeArrow.Transform.LocalRotation -= DialStepDegrees;
            yield return new WaitForSeconds(TickSeconds);
            if (slider is not null) slider.Value = (float)i / timerSet; // how far the bake has come
            // The flag lets the stage run once though the condition stays true. A bake of nine or
            // more passes through light at step 6 and is overwritten by hard at step 9.
            if (i >= LightSteps && !light)
            {
                light = true;
                Stage(pizza_shapesBaked, afterBake, itemsAfterBake);
                // Must be written before ShowBake, which hands bakedOption to the cheese.
                Made.bakedOption = BakedOption.light;
                ShowBake();
            }
            if (i >= HardSteps && !hard)
            {
                hard = true;
                Stage(pizza_shapesMoreBaked, MoreBaked, itemsMoreBaked);
                Made.bakedOption = BakedOption.hard;
                ShowBake();
            }
        }
        ovenGlow?.SetActive(false);
        lamp?.SetActive(true);
        if (startTimeBtn is not null) startTimeBtn.Transform.LocalRotation += 15f;
        forwardBtnBakePanel?.SetActive(true);
        if (pizzaParent is not null) Kit.StationCheer.Find(World)?.Cheer(pizzaParent.Transform.Position);
        if (SoundManager.StationSoundsOn) World.Find("DownSide")?.GetComponent<AudioSource>()?.Play();
        if (ticking is not null) ticking.Enabled = false;
    }

    /// <summary>
    /// Every holder shows its baked picture; the top layer keeps the painted sauce and takes the baked tint,
    /// or, without sauce, shows the lightly baked dough; eggs turn into baked eggs.
    /// </summary>
    private void Stage(List<Sprite> holderPictures, Color tint, Color items)
    {
        // Restyles the holders of all shapes, up to the shorter list, so it need not know which
        // one is showing.
        bool sauce = Made.putSauceOnPizza;
        for (int k = 0; k < holderPictures.Count && k < shapes.Count; k++)
        {
            var holder = shapes[k];
            if (holder.GetComponent<Image>() is { } img) img.Sprite = holderPictures[k];
            var top = ShapeHolders.LayerOf(holder)?.GetComponent<RawImage>();
            if (top is null) continue;
            // The hard stage also takes its texture from the light list; without sauce the darker
            // look of the top layer comes from the tint alone.
            if (!sauce && k < pizza_shapesBaked.Count) top.Texture = BakedCopy(pizza_shapesBaked[k]);
            top.Color = tint;
        }
        foreach (var egg in eggsForBaking)
            if (!egg.IsDestroyed && egg.GetComponent<Image>() is { } e) e.Sprite = bakedEggSprite;
        if (pizza is null) return;
        foreach (var child in pizza.Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } copy) copy.Color = items;
    }

    /// <summary>The bake shows on the crust (golden, or darker with browned spots) and the cheese melts.</summary>
    private void ShowBake()
    {
        foreach (var holder in shapes)
            holder.Transform.Find(ShapeHolders.EdgeName)?.GameObject.GetComponent<CrustLook>()?.Refresh();
        if (pizza is not null) cheeseMelt?.Apply(pizza, Made.bakedOption);
    }

    // The heater tubes glow behind the pizza: the holder moved into the oven goes just above them.
    private void PizzaOverHeaters()
    {
        if (pizzaParent is null || heatersImages.Count == 0) return;
        var last = heatersImages[^1].Transform;
        if (last.Parent != pizzaParent.Transform.Parent) return;
        int at = last.GetSiblingIndex() + 1;
        // Moving a lower sibling up first takes it out, which shifts the heaters down by one. With
        // the holder at 2 and the last heater at 8, the target 9 becomes 8; with the holder at 12
        // it stays 9.
        if (pizzaParent.Transform.GetSiblingIndex() < at) at--;
        pizzaParent.Transform.SetSiblingIndex(at);
    }

    // One readable copy per picture and visit: the hard stage reuses the light stage's copies.
    private ReadableTexture BakedCopy(Sprite s)
    {
        if (!_bakedCopies.TryGetValue(s, out var copy)) _bakedCopies[s] = copy = TexturePaintKit.SpriteToTexture(World, s);
        return copy;
    }

    // ---- the seasoning panel ----

    public void ChangeToSeasonsPanel()
    {
        Click();
        panelBaking?.SetActive(false);
        panelSeasoning?.SetActive(true);
        if (pizzaParent is not null && panelSeasoning is not null)
        {
            // Position and scale are set after the new parent, so they replace what the pizza had
            // in the oven, including its smaller oven scale.
            pizzaParent.Transform.SetParent(panelSeasoning.Transform);
            if (World.Find("PointForPizzaSeasonings") is { } point) pizzaParent.Transform.Position = point.Transform.Position;
            pizzaParent.Transform.LocalScale = new Vector3(seasoningScale, seasoningScale, 1);
        }
        if (World.Find("SeasoningContent") is { } content && seassonings is not null)
        {
            var jars = content.Transform.Children;
            // Jars and catalogue are paired by index up to the shorter list; a jar beyond it keeps
            // the look the builder gave it.
            for (int i = 0; i < jars.Count && i < seassonings.seasonings.Count; i++)
            {
                var s = seassonings.seasonings[i];
                var jar = jars[i].GameObject;
                if (jar.GetComponent<SeasoningsController>() is { } sc) sc.seasoning = s;
                if (jar.GetComponent<Image>() is { } img)
                {
                    img.Sprite = s.tableSprite;
                    img.PreserveAspect = true;
                }
                // Child 0 of a jar is the lock badge, built hidden.
                if (s.video_locked && jar.Transform.ChildCount > 0) jar.Transform.GetChild(0).GameObject.SetActive(true);
                if (i < labelsNames.Count && labelsNames[i].Transform.ChildCount > 0
                    && labelsNames[i].Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
                    label.Content = Game.Words.Wording.Item("seasoning", s.name);
            }
        }
        // Portions sprinkled in an earlier bake of this order still count, so they are shown again.
        if (pizza is not null) PlacedItems.RedrawSeasonings(World, pizza, Made, n => seassonings?.seasonings.FirstOrDefault(s => s.name == n)?.onPizzaTemplate);
        if (seassoningTutorial is { } hint && SeasoningHint is { } h)
        {
            // The pizza has just joined this panel, so the hint is moved last to lie above it.
            hint.Transform.SetAsLastSibling();
            h.Count();
        }
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var screen = Input.PointerPosition;
        // With no touch area this answer is skipped, while a tap with a jar chosen then counts
        // anywhere on the screen.
        if (currentSeasoning.name.Length == 0 && SeasoningCanBePuttedOnPizza && touchArea is not null && touchArea.TakesTapAt(screen, pizza))
        {
            // No jar chosen yet: the jars are where to go first.
            Kit.NotYet.Answer(World, null, World.Find("SeasoningContent")?.GetComponentInChildren<SeasoningsController>()?.GameObject);
            return;
        }
        if (currentSeasoning.name.Length == 0 || !SeasoningCanBePuttedOnPizza) return;
        if (touchArea is not null && !touchArea.TakesTapAt(screen, pizza)) return;
        putSeasoningOnPizza(World.ScreenToWorld(screen));
    }

    public void putSeasoningOnPizza(Vector3 pos)
    {
        var gm = GameMenager.instance;
        // The comparison with true lets a missing GameMenager pass: the limit check then yields
        // null, which doesn't block. The panel check matters because Update also runs during the
        // bake.
        bool place = currentSeasoning.name.Length > 0 && panelSeasoning is { ActiveInHierarchy: true } && pizza is not null
                     && gm?.checkIfMaxNumberOfSeasoning(currentSeasoning.name) != true && currentSeasoning.onPizzaTemplate is not null;
        if (place)
        {
            SoundManager.Instance?.Play_ButtonClick();
            if (sprinkleSound is not null && SoundManager.StationSoundsOn) sprinkleSound.Play();
            if (SeasoningHint is { } hint) hint.stopTutorial = true;
            var (_, local) = PlacedItems.Place(World, currentSeasoning.onPizzaTemplate!, pizza!, currentSeasoning.OnPizzaSprite, pos);
            // A new record per portion, because currentSeasoning is shared: adding it directly
            // would give its portions one common posOnPizza. The local position lets
            // RedrawSeasonings put the portion back later.
            Made.seasoning.Add(new Seasoning { name = currentSeasoning.name, OnPizzaSprite = currentSeasoning.OnPizzaSprite, posOnPizza = local });
        }
        if (SeasoningHint is { } h) h.stopTutorial = true;
    }

    /// <summary>Chooses a jar's seasoning (the jar's tap).</summary>
    public void Choose(Seasoning s, GameObject jar)
    {
        currentSeasoning = s;
        if (seassoningTutorial is { } hint)
        {
            // Hides the hand's picture but leaves its object active, so the ActiveSelf test below
            // can still reset the counter.
            if (hint.GetComponent<Image>() is { } hand) hand.Enabled = false;
        }
        if (checkedImage is not null)
        {
            checkedImage.Transform.SetParent(jar.Transform);
            if (jar.Transform.ChildCount > 0) checkedImage.Transform.Position = jar.Transform.GetChild(0).Position;
            // Keeps the mark behind the lock badge in child order; child 0 has to remain the
            // badge, whose position the line above reads.
            checkedImage.Transform.SetAsLastSibling();
        }
        if (seassoningTutorial is { ActiveSelf: true } && SeasoningHint is { } h) h.counter = 0;
    }

    // ---- leaving ----

    public void Back()
    {
        Click();
        // From the oven it returns to the cheese and toppings station; from the seasoning panel it
        // reloads this scene, which opens on the oven again.
        World.Scenes.LoadScene(panelBaking is { ActiveInHierarchy: true } ? CheeseToppingSceneController.SceneName : SceneName);
    }

    public void NextScene() => World.Scenes.LoadScene(DeliveryScene);

    private void Click()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (knobSound is not null && SoundManager.StationSoundsOn) knobSound.Play();
    }
}
