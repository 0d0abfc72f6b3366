/*
 * Leads the hint image along the points list one segment at a time after an idle wait, then starts
 * the wait again. Start only hides the hand and reads whether hints are on; a caller must start
 * waitFor7sec for the first count. At 7 that begins ShowTutorial, which restarts itself with a
 * higher index until the path ends.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.Stations.Dough;

namespace Game.Tutorials;

/// <summary>The rolling hint of the dough station: the hand follows the rolling path, step by step.</summary>
public sealed class DoughStretchTutorial : Component
{
    public GameObject? startPoint;
    public GameObject? pointUp;
    public GameObject? pointDown;
    public int counter;
    public bool tutorialEnabled = true;
    public Image? image;
    private int index;
    public List<GameObject> points = new();
    public bool tuorialInThisSceneEnabled = true;

    private Vector3 Rest => startPoint?.Transform.Position ?? Transform.Position;

    /// <summary>
    /// An index past the end gives the hand's own position, so a short list leaves it in place
    /// instead of throwing.
    /// </summary>
    private Vector3 Point(int i) => i < points.Count ? points[i].Transform.Position : Transform.Position;

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image = GetComponent<Image>();
        Hand(false);
        tuorialInThisSceneEnabled = CheckIfTutorialsEnabled();
    }

    protected override void Update()
    {
        if (image is null || tutorialEnabled) return;
        Hand(false);
        counter = 0;
        Transform.Position = Rest;
    }

    /// <summary>
    /// Only the dough scene can turn the hint off; a missing camera or controller there counts as
    /// enabled.
    /// </summary>
    public bool CheckIfTutorialsEnabled() =>
        World.Scenes.ActiveScene.Name != DoughSceneController.SceneName
        || (World.MainCamera?.GetComponent<DoughSceneController>()?.tutorialsEnabled ?? true);

    internal IEnumerator waitFor7sec()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        image ??= GetComponent<Image>();
        Transform.Position = Rest;
        Hand(false);
        Log.Info("waitFor7sec");
        yield return IdleCount.Until(IdleCount.Seconds, () => counter, c => counter = c, () => tutorialEnabled);
        if (counter == 7) Begin(nameof(ShowTutorial));
    }

    /// <summary>One step of the path: the first eases in from where the hand is, the others take a second each.</summary>
    private IEnumerator ShowTutorial()
    {
        image ??= GetComponent<Image>();
        Hand(true);
        float moveTime = 0f;
        counter = 0;
        while (moveTime < 2f && tutorialEnabled)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            // Step 0 lerps from the hand's current position, so each frame covers a growing share
            // of the distance left. Later steps arrive after 1 second and rest there until the
            // loop ends at 2.
            Transform.Position = index == 0
                ? Vector3.Lerp(Transform.Position, Point(1), moveTime / 6f)
                : Vector3.Lerp(Point(index), Point(index + 1), Math.Clamp(moveTime, 0f, 1f));
        }
        counter = 0;
        // With 4 points, index runs 0, 1, 2, and the last step goes from point 2 to point 3.
        if (index + 2 < points.Count)
        {
            index++;
            Begin(nameof(ShowTutorial));
            yield break;
        }
        Begin(nameof(waitFor7sec));
        Hand(false);
        index = 0;
        Transform.Position = Rest;
    }

    private void Hand(bool shown)
    {
        if (image is not null) image.Enabled = shown;
    }

    private void Begin(string routine)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(routine);
    }
}
