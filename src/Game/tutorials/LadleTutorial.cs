/*
 * Runs an idle-hint loop as coroutines on one hand object. Start only prepares the hand, so
 * startTutorial must be called to begin the idle count in waitFor7sec; a count that ends at 7
 * hands over to ShowTutorial2, and goBackAndWait7Sec closes the loop by counting again. The
 * routines share counter, and two flags gate them: tuorialInThisSceneEnabled is read once as a
 * routine begins, while tutorialEnabled is polled during the walk and in Update.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.Stations.Dough;
using Game.Stations.Sauce;

namespace Game.Tutorials;

/// <summary>
/// The ladle hint of the two mixing stations: the hand goes from its rest (point 0) onto the bowl (point 1),
/// then the "ladleMixing" animation stirs; the animation's last event calls <see cref="goBackAndWait7Sec"/>.
/// </summary>
public sealed class LadleTutorial : Component
{
    public Image? image;
    public GameObject? startPoint;
    public List<GameObject> points = new();
    public int counter;
    public bool tutorialEnabled = true;
    public int index;
    /// <summary>
    /// Start overwrites this with the scene controller's setting, so an authored value does not
    /// last beyond it.
    /// </summary>
    public bool tuorialInThisSceneEnabled = true;

    private Animator? Anim => GetComponent<Animator>();

    private GameObject? FirstChild => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>
    /// An index past the end of the list gives the hand's own position, so with no points the
    /// resets to Point(0) leave it where it is. Only the upper bound is checked; a negative index
    /// would throw.
    /// </summary>
    private Vector3 Point(int i) => i < points.Count ? points[i].Transform.Position : Transform.Position;

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        tuorialInThisSceneEnabled = CheckIfTutorialsEnabled();
    }

    protected override void Update()
    {
        // Until image is set, by authored data or by a show routine, this returns before the
        // counter and position resets too.
        if (image is null || tutorialEnabled) return;
        image.Enabled = false;
        counter = 0;
        Transform.Position = Point(0);
    }

    public bool CheckIfTutorialsEnabled()
    {
        var cam = World.MainCamera;
        // A missing camera or controller counts as enabled, as does any other scene.
        return World.Scenes.ActiveScene.Name switch
        {
            DoughSceneController.SceneName => cam?.GetComponent<DoughSceneController>()?.tutorialsEnabled ?? true,
            SauceSceneCotroller.SceneName => cam?.GetComponent<SauceSceneCotroller>()?.tutorialsEnabled ?? true,
            _ => true,
        };
    }

    public void startTutorial() => Begin(nameof(waitFor7sec));

    public void startTutorialImidiatly()
    {
        // Stricter than the check above: without a camera carrying the dough controller nothing
        // starts, so the sauce scene gets no immediate hint.
        if (World.MainCamera?.GetComponent<DoughSceneController>() is { tutorialsEnabled: true }) Begin(nameof(ShowTutorial2));
    }

    /// <summary>Ends a mixing demonstration (called by the animation's last event) and counts again.</summary>
    public void goBackAndWait7Sec()
    {
        FirstChild?.SetActive(false);
        if (Anim is { } a)
        {
            a.Play("entry");
            a.Enabled = false;
        }
        Begin(nameof(waitFor7sec));
        Hand(false);
        index = 0;
        Transform.Position = Point(0);
    }

    private IEnumerator waitFor7sec()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        Hand(false);
        FirstChild?.SetActive(false);
        Log.Info("waitFor7sec");
        yield return IdleCount.Until(IdleCount.Seconds, () => counter, c => counter = c, () => tutorialEnabled);
        // A count that stops at any other value ends the routine, and a new call is needed to
        // count again.
        if (counter == 7) Begin(nameof(ShowTutorial2));
    }

    /// <summary>The hand goes onto the bowl in a second, then the stirring animation takes over.</summary>
    private IEnumerator ShowTutorial2()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        Log.Info("Pocinje");
        image ??= GetComponent<Image>();
        Hand(true);
        if (Anim is { } anim) anim.Enabled = false;
        FirstChild?.SetActive(true);
        float moveTime = 0f;
        counter = 0;
        while (moveTime < 2f && tutorialEnabled)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            // The clamp makes the hand arrive once moveTime reaches 1: steps of 0.25 s take four
            // frames, and the check below then leaves the loop before its 2 s limit.
            Transform.Position = Vector3.Lerp(Point(0), Point(1), Math.Clamp(moveTime, 0f, 1f));
            var p = Transform.Position;
            if (p.X == Point(1).X && p.Y == Point(1).Y) break;
        }
        if (Anim is { } a)
        {
            a.Enabled = true;
            // If the hint was switched off during the walk, the animator is enabled again but no
            // stirring is started.
            if (tutorialEnabled) a.Play("ladleMixing");
        }
    }

    /// <summary>A walk along the whole path, one step per call; nothing starts it but itself and authored data.</summary>
    private IEnumerator ShowTutorial()
    {
        Log.Info("Pocinje");
        image ??= GetComponent<Image>();
        Hand(true);
        FirstChild?.SetActive(true);
        float moveTime = 0f;
        counter = 0;
        while (moveTime < 2f && tutorialEnabled)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            // The first leg fills the whole 2 s; later legs arrive after 0.5 s and rest at their
            // point for the remaining 1.5 s.
            Transform.Position = index == 0
                ? Vector3.Lerp(Point(0), Point(1), Math.Clamp(moveTime * 0.5f, 0f, 1f))
                : Vector3.Lerp(Point(index), Point(index + 1), Math.Clamp(moveTime * 2f, 0f, 1f));
        }
        counter = 0;
        // With 4 points, index runs 0, 1, 2, walking three legs; at 2 the test 4 < 4 fails and the
        // hand goes back to rest.
        if (index + 2 < points.Count)
        {
            index++;
            Begin(nameof(ShowTutorial));
            yield break;
        }
        Begin(nameof(waitFor7sec));
        Hand(false);
        index = 0;
        Transform.Position = Point(0);
    }

    private void Hand(bool shown)
    {
        if (image is not null) image.Enabled = shown;
    }

    private void Begin(string routine)
    {
        // On an inactive object the request is dropped, not queued.
        if (GameObject.ActiveInHierarchy) StartCoroutine(routine);
    }
}
