using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// The painting hint: 7 s after the station opens with no touch, the "PaintTutorial" animation shows the
/// bowl being dragged over the dough. The animation's last event calls <see cref="AnimationFinished_startTimer"/>.
/// </summary>
public sealed class PaintTutorial : Component
{
    public Image? image;
    public int counter;
    public GameObject? startPoint;
    public GameObject? endPoint;
    public bool enabledTutorial = true;
    private bool firstTimePlayed;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image ??= GetComponent<Image>();
        StartCoroutine(nameof(startTutorialAfter7Sec));
    }

    /// <summary>Counts again from 0 (the bowl was let go without painting, or the game was paused).</summary>
    public void startTimer()
    {
        counter = 0;
        StopAllCoroutines();
        if (tuorialInThisSceneEnabled) Begin();
    }

    /// <summary>A demonstration has ended: count again.</summary>
    public void AnimationFinished_startTimer()
    {
        counter = 0;
        if (tuorialInThisSceneEnabled) Begin();
        Hand(false);
    }

    private IEnumerator startTutorialAfter7Sec()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        Hand(false);
        int i = counter;
        if (firstTimePlayed)
        {
            i = 0;
            counter = 0;
        }
        // No gate: a touch zeroes the counter, which only decides whether the animation plays.
        while (i < 7)
        {
            yield return new WaitForSeconds(1f);
            counter++;
            i++;
        }
        if (enabledTutorial && counter == 7 && GetComponent<Animator>() is { } anim)
        {
            anim.Enabled = true;
            anim.Play("PaintTutorial");
        }
        counter = 0;
        firstTimePlayed = true;
        Hand(true);
    }

    private void Hand(bool shown)
    {
        if (image is not null) image.Enabled = shown;
    }

    private void Begin()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(nameof(startTutorialAfter7Sec));
    }
}
