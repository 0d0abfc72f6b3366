using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Kit;
using Game.Shell;
using Game.Stations.Dough;
using Game.Stations.Mixing;
using Game.Tutorials;

namespace Game.Stations.Sauce;

/// <summary>
/// "MakeSauce": the sauce ingredients go into the bowl in recipe order. Plain ones are dragged in; those to
/// be cut open the cutting board, where each cut object in turn slides onto the board and is cut line by
/// line; salt and pepper are brought to the bowl and ground by circling the mill. Then the ladle mixes
/// until the slider is full and the forward button shows.
/// </summary>
public sealed class SauceSceneCotroller : Component
{
    public const string SceneName = "MakeSauce";

    /// <summary>The cutting board, where cut objects are made and where the knife works.</summary>
    public const string BoardPath = "Canvas/PanelCut";

    public GameObject? bowl;
    public GameObject? CuttingObjHolder;
    public Sauces? sauces;
    public Core.Sauce? choosenSauce;
    public int indexOfIngridient;
    public List<GameObject> ingridientsOnTable = new();
    public List<GameObject> labelNames = new();
    public Slider? slider;
    public GameObject? ladle;
    public GameObject? knife;
    public int indexForCut;
    public Vector3 startPosOfNextFruit;
    public Ingridient? currentIngridient;
    public GameObject? ladleTutorial;
    public GameObject? cuttingPanel;
    public GameObject? MakeSauce;
    public GameObject? forwardBtnFinishedSauce;
    public GameObject? Tutorial;
    public GameObject? fillPoint;
    public GameObject? fillPointAnimations;
    public GameObject? CutTutorial;
    public Image? imageAfterIngridientsInBowl;
    public bool tutorialsEnabled = true;

    private IngridientTutorial? Hint => Tutorial?.GetComponent<IngridientTutorial>();

    private Knife? KnifeScript => knife?.GetComponent<Knife>();

    private IngridientDragController? Slot(int i) =>
        i >= 0 && i < ingridientsOnTable.Count ? ingridientsOnTable[i].GetComponent<IngridientDragController>() : null;

    private IngridientDragController? CurrentSlot => Slot(indexOfIngridient);

    protected override void Start()
    {
        var gm = GameMenager.instance;
        if (gm is not null && !gm.TutorialEnabledOnMakeSauceScene)
        {
            tutorialsEnabled = false;
            if (Hint is { } h) h.tuorialInThisSceneEnabled = false;
            if (ladleTutorial?.GetComponent<LadleTutorial>() is { } lt) lt.tuorialInThisSceneEnabled = false;
            if (CutTutorial?.GetComponent<CuttingTutorial>() is { } ct) ct.tuorialInThisSceneEnabled = false;
        }
        Hint?.startTutorial();

        if (DoughSceneController.IsNear3_4(World.Aspect))
        {
            MoveUp(slider?.GameObject);
            MoveUp(ingridientsOnTable.ElementAtOrDefault(1));
            MoveUp(labelNames.ElementAtOrDefault(1));
            // Its shadow goes up with it, so it stands on the table rather than floating over a shadow.
            MoveUp(ingridientsOnTable.ElementAtOrDefault(1)?.GetComponent<IngredientLook>()?.shadow);
            if (Slot(1) is { } second) second.startPos = second.Transform.Position;
        }

        if (gm is not null) gm.indexOfScene = World.Scenes.ActiveScene.BuildIndex;
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");

        indexForCut = 0;
        MakeSauce?.SetActive(true);
        cuttingPanel?.SetActive(false);
        indexOfIngridient = 0;
        foreach (var slot in ingridientsOnTable) slot.SetActive(false);

        choosenSauce = sauces?.sauces.FirstOrDefault();
        currentIngridient = choosenSauce?.ingridients.FirstOrDefault();
        if (choosenSauce is not null)
            for (int i = 0; i < choosenSauce.ingridients.Count && i < ingridientsOnTable.Count; i++)
            {
                var record = choosenSauce.ingridients[i];
                ingridientsOnTable[i].SetActive(true);
                if (Slot(i) is { } drag)
                {
                    drag.RemainingCutts = record.intCuttingTimes;
                    drag.index = i;
                    drag.ingridient = record;
                    if (i == 0) drag.enabledForDrag = record.intCuttingTimes <= 0;
                }
                if (ingridientsOnTable[i].GetComponent<Image>() is { } image) image.Sprite = record.tableSprite;
                if (i < labelNames.Count && labelNames[i].Transform.ChildCount > 0
                    && labelNames[i].Transform.GetChild(0).GameObject.GetComponent<Text>() is { } text)
                    text.Content = Game.Words.Wording.Item("ingredient", record.name);
            }

        if (ingridientsOnTable.Count > 0) Hint?.setNewIngridientForTutorial(ingridientsOnTable[0].Transform.Position, fillPoint, true);
        if (gm is not null) gm.TutorialEnabledOnMakeSauceScene = false;
    }

    private static void MoveUp(GameObject? g)
    {
        if (g is null) return;
        var p = g.Transform.LocalPosition;
        g.Transform.LocalPosition = new Vector3(p.X, p.Y + 120f, 0f);
    }

    public void moveTutorialToNextIngridient()
    {
        if (indexOfIngridient >= ingridientsOnTable.Count) return;
        var slot = CurrentSlot;
        if (Hint is { } hint && slot is not null)
        {
            hint.cuttingFinished = slot.RemainingCutts < 1;
            hint.salt_pepper = slot.salt_or_pepper;
            hint.salt_pepperOnStart = slot.salt_or_pepper;
            hint.setNewIngridientForTutorial(slot.Transform.Position, fillPoint, false);
        }
    }

    public void CheckIfAllIngridientsAreInBowl()
    {
        if (choosenSauce is null || indexOfIngridient != choosenSauce.ingridients.Count) return;
        Log.Info("Napravljen sos");
        if (Hint is { } hint) hint.stopTutorial = true;
        slider?.GameObject.SetActive(true);
        if (ladle?.GetComponent<Ladle>() is { } l) l.fillreadyforMixing = true;
        if (tutorialsEnabled && ladleTutorial is not null)
        {
            ladleTutorial.Transform.Parent?.GameObject.SetActive(true);
            ladleTutorial.GetComponent<LadleTutorial>()?.startTutorial();
        }
    }

    /// <summary>One stirring step: 500 of them fill the slider.</summary>
    public void Mix()
    {
        if (slider is null) return;
        if (slider.Value < 1f)
        {
            slider.Value = DoughSceneController.Step(slider.Value, 0.002f);
            if (imageAfterIngridientsInBowl is not null) imageAfterIngridientsInBowl.Enabled = true;
        }
        else
        {
            if (forwardBtnFinishedSauce is { ActiveSelf: false } && ladle is not null) Kit.StationCheer.Find(World)?.Cheer(ladle.Transform.Position);
            forwardBtnFinishedSauce?.SetActive(true);
            ladle?.GetComponent<Ladle>()?.setonstart();
        }
    }

    // ---- cutting ----

    /// <summary>Opens the cutting board with the first cut object of the current ingredient.</summary>
    public void GoToCutting()
    {
        // A second press while the board is open would put a second object on it.
        if (cuttingPanel is { ActiveSelf: true } || currentIngridient is null) return;
        MakeSauce?.SetActive(false);
        cuttingPanel?.SetActive(true);
        BringCutObject(currentIngridient.cutObject);
        var first = forCutLines()?.FirstOrDefault();
        if (CutTutorial is not null)
        {
            CutTutorial.GetComponent<CuttingTutorial>()?.ChangePoints(first?.p1, first?.p2);
            if (CutTutorial.GetComponent<Image>() is { } image) image.Enabled = false;
        }
    }

    private List<Point>? forCutLines() => KnifeScript?.forCut?.GetComponent<ObjForCutting>()?.points;

    /// <summary>A copy of <paramref name="template"/> made on the board at the holder, sliding to the middle.</summary>
    private void BringCutObject(GameObject? template)
    {
        var board = World.Find(BoardPath);
        if (template is null || board is null) return;
        var copy = World.Instantiate(template, board.Transform);
        copy.Transform.LocalScale = Vector3.One;
        if (CuttingObjHolder is not null) copy.Transform.Position = CuttingObjHolder.Transform.Position;
        Log.Info("ROtate");
        startPosOfNextFruit = copy.Transform.Position;
        StartCoroutine(putFruitOnStandForCutting(copy));
        if (KnifeScript is { } k) k.forCut = copy;
    }

    private IEnumerator putFruitOnStandForCutting(GameObject g)
    {
        yield return Glide.Along(g.Transform, Time, 1f, t => Knife.Carry(startPosOfNextFruit, Vector3.Zero, t));
        var lines = g.GetComponent<ObjForCutting>()?.points;
        if (World.Find(BoardPath)?.GetComponent<ObjForCutting>() is { } board && lines is not null)
        {
            board.points = lines;
            board.index = 0;
        }
        if (KnifeScript is { } knifeScript)
        {
            if (lines?.FirstOrDefault()?.p1 is { } p1) knifeScript.Transform.SetParent(p1.Transform, true);
            knifeScript.moveenabled = true;
            knifeScript.pozicioniran = true;
            knifeScript.cuting_possible = true;
            knifeScript.StartCoroutine(nameof(Knife.SetToNextStartPoint));
        }
    }

    /// <summary>The knife is back on its stand: the next cut object, or the end of cutting.</summary>
    public void putNextCutObjOnStand()
    {
        indexForCut++;
        var slot = CurrentSlot;
        if (currentIngridient is null || indexForCut >= currentIngridient.intCuttingTimes)
        {
            Log.Info("Cutting finished");
            // The hint is freed first (a drag that opened the board blocked it and closed its gate); pointing it at
            // the cut pieces then shows the filling panel again and starts the count that AllCutted brings to 6,
            // so the drag hint comes a second later.
            Hint?.startTutorial();
            if (slot is not null)
            {
                slot.RemainingCutts = 0;
                if (slot.Transform.ChildCount > 1) slot.Transform.GetChild(1).GameObject.SetActive(true);
                Hint?.setNewIngridientForTutorial(slot.Transform.Position, fillPoint, true);
            }
            AllCutted();
            return;
        }
        BringCutObject(currentIngridient.cutHorizontal ? currentIngridient.cutObjectHorizontal : currentIngridient.cutObject);
        if (slot is not null) slot.RemainingCutts--;
    }

    public void AllCutted()
    {
        var slot = CurrentSlot;
        if (slot is not null)
        {
            if (slot.GetComponent<Image>() is { } image && currentIngridient?.cuttedSprite is { } cut) image.Sprite = cut;
            slot.enabledForDrag = true;
        }
        if (Hint is { } hint) hint.counter = 6;
        GoToMakeSauce();
    }

    public void GoToMakeSauce()
    {
        MakeSauce?.SetActive(true);
        cuttingPanel?.SetActive(false);
    }

    // ---- buttons ----

    public void GoBackOnDoughStretchScene()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (GameMenager.instance is { } gm) gm.indexOfScene = World.Scenes.ActiveScene.BuildIndex;
        World.Scenes.LoadScene(DoughSceneController.SceneName);
    }

    public void back() => Log.Info("Trenutno se vratiti na mozete");

    /// <summary>Straight to the oven, skipping painting and toppings: kept, but no button calls it.</summary>
    public void Forward() => World.Scenes.LoadScene("BakeAndSeasonings");
}
