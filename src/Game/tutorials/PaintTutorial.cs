using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.Scenes;

namespace Game.Tutorials;

/// <summary>
/// The painting hint: 7 s after the station opens with no touch, the "PaintTutorial" animation shows the
/// bowl being dragged over the dough. The animation's last event calls <see cref="AnimationFinished_startTimer"/>.
/// While an advert or a pop-up lies over the station the count waits, and it starts afresh once that is gone
/// (the advert that comes on the way here would otherwise eat the first hint).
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

    private bool _counting;
    private bool _heldByCover;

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
        _counting = _heldByCover = false;
        if (tuorialInThisSceneEnabled) Begin();
    }

    /// <summary>A demonstration has ended: count again.</summary>
    public void AnimationFinished_startTimer()
    {
        counter = 0;
        if (tuorialInThisSceneEnabled) Begin();
        Hand(false);
    }

    protected override void Update()
    {
        if (!_counting) return;
        if (StationCovers.AnyShown(World))
        {
            if (_heldByCover) return;
            _heldByCover = true;
            StopCoroutine(nameof(startTutorialAfter7Sec));
            counter = 0;
            return;
        }
        if (!_heldByCover) return;
        _heldByCover = false;
        Begin();
    }

    private IEnumerator startTutorialAfter7Sec()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        _counting = true;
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
        _counting = false;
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
