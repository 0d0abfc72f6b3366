/*
 * Shows one of three panels at a time and carries the chosen dough from one to the next. Start
 * either builds the type buttons or, when the player returns from a scene with a higher build
 * index and the pizza already has a dough, opens stretching directly. On the normal path
 * chooseDough lays out the ingredients, CheckIfAllIngridientsAreInBowl unlocks the ladle, Mix
 * fills the slider, and Foward opens stretching. These steps share choosenDough, indexOfIngridient
 * and activePanelIndex, so chooseDough has to run before the ingredient check can succeed.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Stations.Mixing;
using Game.Tutorials;
using LadleHint = Game.Tutorials.LadleTutorial;

namespace Game.Stations.Dough;

/// <summary>
/// Runs "MakeDough": the dough-type panel (a button per dough), the making panel (ingredients into the
/// bowl one at a time, then the ladle until the slider is full) and the stretching panel (rolling pin,
/// then a shape). It writes the chosen dough into the pizza being made.
/// </summary>
public sealed class DoughSceneController : Component
{
    public const string SceneName = "MakeDough";

    public Doughs? doughs;
    public Core.Dough? choosenDough;
    /// <summary>
    /// Position of the ingredient whose turn it is. This class only resets it to 0 and reads it;
    /// the code that handles a finished pour must advance it before calling the two methods that
    /// depend on it.
    /// </summary>
    public int indexOfIngridient;
    public GameObject? Scroll;
    public List<GameObject> ingridientsOnTable = new();
    public List<GameObject> labelsNamesOnTable = new();
    public Slider? slider;
    public GameObject? ladle;
    public Image? imageAfterIngridientsInBowl;
    public GameObject? fillPointAnimations;
    public GameObject? pointForSliderIfAscpect3_4;
    public GameObject? DoughTypes;
    public GameObject? DoughPrefBtn;
    public GameObject? forwardBtn;
    public GameObject? forwardBtnStretch;
    /// <summary>
    /// 0 covers both the type and the making panel, 1 the stretching panel. Foward and Back branch
    /// on it, so it must change together with the visible panel.
    /// </summary>
    public int activePanelIndex;
    public GameObject? doughType;
    public GameObject? doughMaking;
    public GameObject? doughStretching;
    public GameObject? Tutorial;
    public GameObject? fillPoint;
    public GameObject? LadleTutorialPanel;
    public GameObject? LadleTutorial;
    public GameObject? TutorialStretch;
    public GameObject? DoughShapeInBowl;
    /// <summary>
    /// Gates only LadleTutorialPanel. The three hint components carry their own switches, which
    /// Start turns off together with this one.
    /// </summary>
    public bool tutorialsEnabled = true;

    private IngridientTutorial? IngredientHint => Tutorial?.GetComponent<IngridientTutorial>();

    private LadleHint? LadleHintComponent => LadleTutorial?.GetComponent<LadleHint>();

    private DoughStretchTutorial? StretchHint => TutorialStretch?.GetComponent<DoughStretchTutorial>();

    /// <summary>The stretching content: the first child of the stretching panel.</summary>
    public StretchDought? Stretching =>
        doughStretching is { Transform.ChildCount: > 0 } p ? p.Transform.GetChild(0).GameObject.GetComponent<StretchDought>() : null;

    private int OwnBuildIndex => World.Scenes.ActiveScene.BuildIndex;

    /// <summary>Screens strictly between 0.73 and 0.77 wide per unit of height count as 3:4.</summary>
    public static bool IsNear3_4(float aspect) => aspect > 0.73f && aspect < 0.77f;

    /// <summary>
    /// A progress step kept on a grid of a thousandth, so that 1 / step steps land exactly on 1
    /// (summed floats drift just short of it, and the sliders test for exactly 1).
    /// </summary>
    public static float Step(float value, float step) => MathF.Round((value + step) * 1000f) / 1000f;

    protected override void Start()
    {
        var sound = SoundManager.Instance;
        sound?.Stop_MenuMusic();
        if (sound?.gameplayMusic is { } music)
        {
            music.Play();
            music.Loop = true;
        }

        var gm = GameMenager.instance;
        // Start clears this flag at its end, so a later visit comes through here and silences the
        // hints unless something has set the flag again.
        if (gm is not null && !gm.TutorialEnabledOnDoughScene)
        {
            tutorialsEnabled = false;
            if (IngredientHint is { } ih) ih.tuorialInThisSceneEnabled = false;
            if (LadleHintComponent is { } lh) lh.tuorialInThisSceneEnabled = false;
            if (StretchHint is { } sh) sh.tuorialInThisSceneEnabled = false;
        }

        // A 768 by 1024 screen gives 0.75 and takes the alternative slider position; 0.73 and 0.77
        // themselves do not.
        if (IsNear3_4(World.Aspect) && pointForSliderIfAscpect3_4 is not null && slider is not null)
        {
            pointForSliderIfAscpect3_4.SetActive(true);
            slider.Transform.Position = pointForSliderIfAscpect3_4.Transform.Position;
        }

        // indexOfScene still holds the previously recorded scene here, so the cover plays only on
        // arrival from elsewhere. A reload of this scene finds its own index and skips the
        // animation. The test must therefore stay above the assignment at the end of Start.
        if (gm is not null && gm.indexOfScene != OwnBuildIndex)
            World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");

        doughMaking?.SetActive(false);
        doughStretching?.SetActive(false);
        doughType?.SetActive(true);

        if (SlotDrag(0) is { } first) first.enabledForDrag = true;
        // Every slot starts hidden, and chooseDough shows only as many as the dough needs: with 6
        // slots and 4 ingredients the last two stay out of sight.
        foreach (var slot in ingridientsOnTable) slot.SetActive(false);

        // With this scene at index 3 and a recorded 4, the player came back from a later station
        // and resumes at stretching. chooseDough goes first because it sets choosenDough, whose
        // pictures GoToStretchScreen uses; that call then hides the making panel chooseDough has
        // just opened.
        if (gm is not null && gm.indexOfScene > OwnBuildIndex && gm.pizza.dough is { } earlier)
        {
            chooseDough(earlier);
            GoToStretchScreen();
        }
        else ChooseDoughsInit();

        if (gm is not null)
        {
            gm.indexOfScene = OwnBuildIndex;
            gm.TutorialEnabledOnDoughScene = false;
        }
    }

    private IngridientDragController? SlotDrag(int i) =>
        i >= 0 && i < ingridientsOnTable.Count ? ingridientsOnTable[i].GetComponent<IngridientDragController>() : null;

    /// <summary>One button per dough of the catalogue, in catalogue order.</summary>
    public void ChooseDoughsInit()
    {
        if (doughs is null || DoughPrefBtn is null || DoughTypes is null) return;
        foreach (var entry in doughs.testa)
        {
            var copy = World.Instantiate(DoughPrefBtn, DoughTypes.Transform);
            var t = copy.Transform;
            // The children are found by position: 1 is the picture, 2 the name ribbon, 3 the
            // button component. Reordering the prefab breaks this lookup, and a copy with fewer
            // than four children stays in the list unfilled.
            if (t.ChildCount < 4) continue;
            if (t.GetChild(3).GameObject.GetComponent<DoughChooseBtn>() is { } btn)
                btn.dough = new Core.Dough
                {
                    name = entry.name,
                    DoughPicture = entry.DoughPicture,
                    DoughText = entry.DoughText,
                    StetchDough = entry.StetchDough,
                    color = entry.color,
                    ingridients = entry.ingridients,
                };
            if (t.GetChild(1).GameObject.GetComponent<Image>() is { } picture)
            {
                picture.Sprite = entry.DoughPicture;
                picture.Color = entry.color;
            }
            var nameRibbon = t.GetChild(2).GameObject;
            if (nameRibbon.GetComponent<Image>() is { } ribbon) ribbon.Sprite = entry.DoughText;
            // The ribbon picture carries no text; the engine writes the name on it.
            if (nameRibbon.GetComponentInChildren<Text>(includeHidden: true) is { } text) text.Content = Game.Words.Wording.Item("dough", entry.name);
        }
    }

    public void chooseDough(Core.Dough d)
    {
        Log.Info("CHOOSEDOUGH");
        indexOfIngridient = 0;
        choosenDough = d;
        for (int i = 0; i < d.ingridients.Count && i < ingridientsOnTable.Count; i++)
        {
            var ing = d.ingridients[i];
            var slot = ingridientsOnTable[i];
            slot.SetActive(true);
            if (slot.GetComponent<IngridientDragController>() is { } drag)
            {
                drag.index = i;
                // Only the first slot is unlocked here, which makes the pouring start with
                // ingredient 0.
                if (i == 0) drag.enabledForDrag = true;
                // One set of slots serves every dough, so each slot learns its ingredient here.
                drag.ingridient = ing;
                // PourEffects reads this flag to pick drops or a puff, and the matching sound.
                drag.water = ing.water;
            }
            slot.GetComponent<PourEffects>()?.Hold(ing);
            if (slot.GetComponent<Image>() is { } img) img.Sprite = ing.tableSprite;
            if (i < labelsNamesOnTable.Count)
            {
                var label = labelsNamesOnTable[i];
                if (label.Transform.ChildCount > 0 && label.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } text)
                    text.Content = Game.Words.Wording.Item("ingredient", ing.name);
                label.SetActive(true);
            }
        }
        doughMaking?.SetActive(true);
        doughType?.SetActive(false);
        if (ingridientsOnTable.Count > 0)
            IngredientHint?.setNewIngridientForTutorial(ingridientsOnTable[0].Transform.Position, fillPoint, true);
        if (DoughShapeInBowl?.GetComponent<Image>() is { } inBowl)
        {
            // Picture and tint are prepared now, but alpha 0 keeps the dough invisible in the bowl
            // until the alpha is raised.
            inBowl.Sprite = d.DoughPicture;
            inBowl.Color = d.color.WithAlpha(0f);
        }
    }

    public void moveTutorialToNextIngridient()
    {
        // Once the last slot is used the index equals the slot count, and this guard keeps it from
        // reading past the list.
        if (indexOfIngridient < ingridientsOnTable.Count)
            IngredientHint?.setNewIngridientForTutorial(ingridientsOnTable[indexOfIngridient].Transform.Position, fillPoint, false);
    }

    public void CheckIfAllIngridientsAreInBowl()
    {
        // Safe to call after each ingredient: with 4 ingredients, an index of 3 returns here and 4
        // goes on to mixing.
        if (choosenDough is null || indexOfIngridient != choosenDough.ingridients.Count) return;
        if (IngredientHint is { } hint) hint.stopTutorial = true;
        Log.Info("Napravljeno testo");
        slider?.GameObject.SetActive(true);
        if (ladle?.GetComponent<Ladle>() is { } l) l.fillreadyforMixing = true;
        if (tutorialsEnabled) LadleTutorialPanel?.SetActive(true);
        if (Stretching is { } stretch)
        {
            if (stretch.Dough?.GetComponent<Image>() is { } rolled) rolled.Sprite = choosenDough.StetchDough;
            if (stretch.DoughBeforeStretch?.GetComponent<Image>() is { } ball) ball.Sprite = choosenDough.DoughPicture;
        }
        LadleHintComponent?.startTutorialImidiatly();
    }

    /// <summary>One stirring step of the ladle inside the bowl: 500 of them fill the slider.</summary>
    public void Mix()
    {
        if (slider is null) return;
        // The step that reaches 1 also returns, so finishing takes one more call. From 0, the
        // 500th call turns 0.998 into 1 and the 501st shows the forward button.
        if (slider.Value < 1f)
        {
            slider.Value = Step(slider.Value, 0.002f);
            return;
        }
        forwardBtn?.SetActive(true);
        ladle?.GetComponent<Ladle>()?.setonstart();
        LadleTutorial?.SetActive(false);
    }

    public void GoToStretchScreen()
    {
        activePanelIndex = 1;
        doughMaking?.SetActive(false);
        doughStretching?.SetActive(true);
        forwardBtnStretch?.SetActive(false);
        TutorialStretch?.SetActive(true);

        var colour = DoughColour;
        if (Stretching is { } stretch)
        {
            if (stretch.DoughBeforeStretch?.GetComponent<Image>() is { } ball) ball.Color = colour;
            // The rolled dough starts transparent, leaving the unrolled ball as the one to be seen
            // first.
            if (stretch.Dough?.GetComponent<Image>() is { } rolled) rolled.Color = colour.WithAlpha(0f);
            // Back from the sauce station the bowl was never filled in this visit, so the pictures of the
            // dough chosen before are set here too (otherwise the authored dough would show).
            if (choosenDough is not null)
            {
                if (stretch.DoughBeforeStretch?.GetComponent<Image>() is { } b && choosenDough.DoughPicture is not null)
                    b.Sprite = choosenDough.DoughPicture;
                if (stretch.Dough?.GetComponent<Image>() is { } r && choosenDough.StetchDough is not null)
                    r.Sprite = choosenDough.StetchDough;
            }
        }
        if (StretchHint is { } hint)
        {
            // Stopping earlier coroutines first keeps a second visit to this panel from running
            // two waits at once.
            hint.StopAllCoroutines();
            hint.counter = 5;
            hint.StartCoroutine(nameof(DoughStretchTutorial.waitFor7sec));
        }
    }

    /// <summary>
    /// The dough stored in the pizza wins over the one chosen in this scene; white is used when
    /// neither exists.
    /// </summary>
    private Color DoughColour => GameMenager.instance?.pizza.dough?.color ?? choosenDough?.color ?? Color.White;

    public void GoBackToDoughMaking()
    {
        activePanelIndex = 0;
        doughMaking?.SetActive(true);
        doughStretching?.SetActive(false);
        forwardBtn?.SetActive(false);
        if (slider is not null)
        {
            // Stirring progress is dropped, so Mix has to fill the slider from 0 again before it
            // shows the forward button.
            slider.Value = 0f;
            slider.GameObject.SetActive(false);
        }
        Scroll?.SetActive(true);
    }

    public void Foward()
    {
        // Only the making step switches panels here; on the stretching panel this method just
        // plays the click.
        if (activePanelIndex == 0)
        {
            SoundManager.Instance?.Play_ButtonClick();
            GoToStretchScreen();
        }
        else if (activePanelIndex == 1) SoundManager.Instance?.Play_ButtonClick();
    }

    public void Back()
    {
        if (activePanelIndex == 1) GoBackToDoughMaking();
    }

    public void GoToFirstPanel()
    {
        SoundManager.Instance?.Play_ButtonClick();
        // Reloading discards the choice held by this component. Start has already recorded this
        // scene's index and its test for returning is strictly greater, so the type list appears
        // even if the pizza has a dough.
        World.Scenes.LoadScene(SceneName);
    }

    /// <summary>
    /// Undoes the hiding done by GoToStretchScreen, so the way onward stays closed until stretching
    /// is reported.
    /// </summary>
    public void DoughStretched() => forwardBtnStretch?.SetActive(true);
}
