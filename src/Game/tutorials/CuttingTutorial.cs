/*
 * Sweeps the hint image from point1 to point2 after idle seconds have added up, then counts again
 * for the next sweep. ChangePoints supplies both ends and starts waitFor7sec, which hands over to
 * ShowTutorial once counter is 7; ShowTutorial starts waitFor7sec again when it ends. Both
 * routines and Update share counter. While tutorialEnabled is false, Update holds the image
 * hidden, the count at zero and the hand at startPoint.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>The cutting hint: the hand runs down the current cut line, from one end to the other.</summary>
public sealed class CuttingTutorial : Component
{
    public GameObject? startPoint;
    public GameObject? point1;
    public GameObject? point2;
    public int counter;
    public bool tutorialEnabled = true;
    public Image? image;
    public GameObject? HolderForCut;
    public int index;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (image is null || tutorialEnabled) return;
        image.Enabled = false;
        counter = 0;
        if (startPoint is not null) Transform.Position = startPoint.Transform.Position;
    }

    /// <summary>A new cut line to show; a count cut short by hiding the hint goes on where it stopped.</summary>
    public void ChangePoints(GameObject? p1, GameObject? p2)
    {
        point1 = p1;
        point2 = p2;
        if (p1 is not null) Transform.Position = p1.Transform.Position;
        Transform.SetAsLastSibling();
        if (GameObject.ActiveInHierarchy) StartCoroutine(nameof(waitFor7sec));
    }

    private IEnumerator waitFor7sec()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        Transform.SetAsLastSibling();
        Log.Info("waitFor7sec");
        yield return IdleCount.Until(IdleCount.Seconds, () => counter, c => counter = c, () => tutorialEnabled);
        if (counter == 7) StartCoroutine(nameof(ShowTutorial));
    }

    private IEnumerator ShowTutorial()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = true;
        float moveTime = 0f;
        counter = 0;
        while (moveTime < 2f && tutorialEnabled)
        {
            moveTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            // With an end missing the hand stays put, but moveTime has already grown, so the loop
            // still finishes.
            if (point1 is null || point2 is null) continue;
            // Half of moveTime spreads the sweep over the full 2 seconds: at 1 second the hand is
            // midway. Both ends are read each frame, so ChangePoints redirects a running sweep.
            Transform.Position = Vector3.Lerp(point1.Transform.Position, point2.Transform.Position, Math.Clamp(moveTime * 0.5f, 0f, 1f));
        }
        counter = 0;
        StartCoroutine(nameof(waitFor7sec));
        if (image is not null) image.Enabled = false;
        index = 0;
    }
}
