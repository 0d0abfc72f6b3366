using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.Stations.Dough;
using Game.Stations.Mixing;
using Game.Stations.Sauce;

namespace Game.Tutorials;

/// <summary>
/// The ingredient hint of the two mixing stations: after 7 idle seconds the hand drags the current
/// ingredient to the bowl, pulses on one that must be tapped first (to cut it, or to bring the mill),
/// or circles the mill's ring of stars. The hand is the hint object itself.
/// </summary>
public sealed class IngridientTutorial : Component
{
    public int counter;
    public bool tuorialInThisSceneEnabled = true;
    public bool tutorialEnabled = true;
    public bool stopTutorial;
    public Image? image;
    public Vector3 startPoint;
    public GameObject? endPoint;
    public bool cuttingFinished;
    public bool salt_pepper;
    public bool salt_pepperOnStart;

    private static bool InScene(World world, string name) => world.Scenes.ActiveScene.Name == name;

    private DoughSceneController? Dough => World.MainCamera?.GetComponent<DoughSceneController>();

    private SauceSceneCotroller? Sauce => World.MainCamera?.GetComponent<SauceSceneCotroller>();

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image = GetComponent<Image>();
        if (!CheckIfTutorialsEnabled())
        {
            Hand(false);
            tuorialInThisSceneEnabled = false;
        }
    }

    protected override void Update()
    {
        if (tuorialInThisSceneEnabled && (image is null || tutorialEnabled)) return;
        Hand(false);
        counter = 0;
        Transform.Position = startPoint;
    }

    public bool CheckIfTutorialsEnabled()
    {
        var cam = World.MainCamera;
        return World.Scenes.ActiveScene.Name switch
        {
            DoughSceneController.SceneName => cam?.GetComponent<DoughSceneController>()?.tutorialsEnabled ?? true,
            SauceSceneCotroller.SceneName => cam?.GetComponent<SauceSceneCotroller>()?.tutorialsEnabled ?? true,
            _ => true,
        };
    }

    /// <summary>Clears the block and shows the hint 1 s from now. It opens the gate too: a drag that opened the
    /// cutting board closed it, and the board hides the panel whose drag end would have opened it again.</summary>
    public void startTutorial()
    {
        stopTutorial = false;
        tutorialEnabled = true;
        Begin(nameof(waitFor1sec));
    }

    /// <summary>The child let go of an ingredient away from the bowl: the hint for it comes again 2 s later.</summary>
    public void restartAfterMissedDrop()
    {
        stopTutorial = false;
        tutorialEnabled = true;
        StopAllCoroutines();
        Begin(nameof(waitFor7sec));
        counter = 5;
    }

    public void setNewIngridientForTutorial(Vector3 start, GameObject? end, bool sceneEntered)
    {
        if (image is null)
        {
            image = GetComponent<Image>();
            Hand(false);
        }
        Transform.Position = start;
        startPoint = start;
        if (InScene(World, DoughSceneController.SceneName))
        {
            endPoint = Dough?.fillPoint ?? end;
            if (sceneEntered)
            {
                Hand(true);
                Begin(nameof(ShowTutorial));
            }
            else counter = 0;
            return;
        }
        if (!InScene(World, SauceSceneCotroller.SceneName)) return;

        var sauce = Sauce;
        endPoint = sauce?.fillPoint ?? end;
        counter = 6;
        var slot = CurrentSlot(sauce);
        if (slot is not null)
        {
            Log.Info(slot.Name);
            Transform.Position = slot.Transform.Position;
        }
        if (!sceneEntered)
        {
            StopAllCoroutines();
            Begin(nameof(waitFor7sec));
            if (PreviousSlotWasSaltOrPepper(sauce))
            {
                StopAllCoroutines();
                Begin(nameof(waitFor1sec));
            }
            counter = 6;
            return;
        }
        var drag = slot?.GetComponent<IngridientDragController>();
        Hand(false);
        if (drag is not null && drag.RemainingCutts < 1)
        {
            if (drag.salt_or_pepper) salt_pepper = true;
            else
            {
                cuttingFinished = true;
                sauce?.GoToMakeSauce();
            }
        }
        Begin(nameof(waitFor7sec));
    }

    public void startSalt_pepper_tutorial()
    {
        Log.Info("startDragSaltPepper222");
        var sApC = CurrentSlot(Sauce)?.GetComponent<SaltAndPepperController>();
        if (sApC is null) return; // nothing to circle: the count is not started again either
        if (sApC.collidersForCircling.Count > 0) Transform.Position = sApC.collidersForCircling[0].Transform.Position;
        Hand(true);
        StartCoroutine(startDragSaltPepper(sApC));
    }

    internal IEnumerator waitFor7sec() => Count(7, "waitFor7sec");

    private IEnumerator waitFor1sec() => Count(1, "waitFor1sec");

    private IEnumerator Count(int threshold, string line)
    {
        if (!CheckIfTutorialsEnabled()) yield break;
        counter = 0;
        if (stopTutorial || !tuorialInThisSceneEnabled) yield break;
        Hand(false);
        Log.Info(line);
        yield return IdleCount.Until(threshold, () => counter, c => counter = c, () => tutorialEnabled);
        if (counter != threshold || stopTutorial) yield break;
        if (salt_pepperOnStart)
        {
            if (salt_pepper) Begin(nameof(ClickTutorial));
            else startSalt_pepper_tutorial();
        }
        else if (salt_pepper || (!cuttingFinished && InScene(World, SauceSceneCotroller.SceneName))) Begin(nameof(ClickTutorial));
        else Begin(nameof(ShowTutorial));
    }

    /// <summary>The drag hint: a second on the ingredient, then over to the bowl and a rest there.</summary>
    private IEnumerator ShowTutorial()
    {
        if (stopTutorial || !tuorialInThisSceneEnabled) yield break;
        Log.Info("SHOWTUTORIAL");
        Transform.Position = startPoint;
        Hand(true);
        float moveTime = 0f;
        counter = 0;
        yield return new WaitForSeconds(1f);
        while (moveTime < 1.5f)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            var to = endPoint?.Transform.Position ?? startPoint;
            Transform.Position = Vector3.Lerp(startPoint, to, Math.Clamp(moveTime * 1.5f, 0f, 1f));
        }
        Hand(false);
        Begin(nameof(waitFor7sec));
    }

    /// <summary>The tap hint: the hand presses down on the ingredient and comes back up.</summary>
    private IEnumerator ClickTutorial()
    {
        if (salt_pepper && CurrentSlot(Sauce)?.GetComponent<SaltAndPepperController>() is { } sApC) sApC.clickedTutorial = true;
        Transform.LocalScale = Vector3.One;
        Hand(true);
        Log.Info("Click tut");
        float moveTime = 0f;
        counter = 0;
        while (moveTime < 1f)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            var s = Transform.LocalScale;
            if (moveTime < 0.5f) Transform.LocalScale = s - new Vector3(0.01f);
            else if (s.X < 1.03f && s.Y < 1.03f && s.Z < 1.03f) Transform.LocalScale = s + new Vector3(0.01f);
        }
        Hand(false);
        StopAllCoroutines();
        Begin(nameof(waitFor7sec));
    }

    /// <summary>The press on the last star before the lap.</summary>
    private IEnumerator startDragSaltPepper(SaltAndPepperController sApC)
    {
        Log.Info("startDragSaltPepper");
        var stars = sApC.collidersForCircling;
        if (stars.Count > 0) Transform.Position = stars[^1].Transform.Position;
        float moveTime = 0f;
        while (true)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            if (moveTime > 0.3f) Transform.LocalScale -= new Vector3(0.003f);
            if (moveTime >= 1f)
            {
                if (image is not null) image.Enabled = true;
                StartCoroutine(salt_pepper_Tutorial(stars.Count - 1, sApC));
                yield break;
            }
        }
    }

    /// <summary>One step of the lap round the stars: from star <paramref name="index"/> to the next.</summary>
    private IEnumerator salt_pepper_Tutorial(int index, SaltAndPepperController sApC)
    {
        Log.Info("salt_pep tut");
        float moveTime = 0f;
        counter = 0;
        var stars = sApC.collidersForCircling;
        int n = stars.Count;
        while (moveTime < 0.6f)
        {
            Log.Info("Circling");
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            if (n == 0) continue;
            if (index == n - 1)
            {
                Transform.Position = Vector3.Lerp(stars[index].Transform.Position, stars[0].Transform.Position, Math.Clamp(moveTime * 0.5f, 0f, 1f));
                index = 0;
            }
            else
            {
                Transform.Position = Vector3.Lerp(stars[index].Transform.Position, stars[index + 1].Transform.Position, Math.Clamp(moveTime * 2f, 0f, 1f));
            }
        }
        if (index + 2 > n - 1)
        {
            Hand(false);
            Transform.LocalScale = Vector3.One;
            Begin(nameof(waitFor7sec));
        }
        else StartCoroutine(salt_pepper_Tutorial(index + 1, sApC));
    }

    private static GameObject? CurrentSlot(SauceSceneCotroller? sauce) =>
        sauce is not null && sauce.indexOfIngridient >= 0 && sauce.indexOfIngridient < sauce.ingridientsOnTable.Count
            ? sauce.ingridientsOnTable[sauce.indexOfIngridient]
            : null;

    private static bool PreviousSlotWasSaltOrPepper(SauceSceneCotroller? sauce)
    {
        if (sauce is null) return false;
        int i = sauce.indexOfIngridient - 1;
        return i >= 0 && i < sauce.ingridientsOnTable.Count
            && sauce.ingridientsOnTable[i].GetComponent<IngridientDragController>() is { salt_or_pepper: true };
    }

    private void Hand(bool shown)
    {
        if (image is not null) image.Enabled = shown;
    }

    /// <summary>Starts a routine by name; a hidden hint object starts none (and says nothing about it).</summary>
    private void Begin(string routine)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(routine);
    }
}
