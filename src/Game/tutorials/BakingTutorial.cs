using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// The oven hint: a second after the station opens the "action" animation shows the knobs and the timer
/// dial. Its events call <see cref="HideElements"/> at the start and <see cref="ShowElements"/> at the end.
/// It plays once per visit.
/// </summary>
public sealed class BakingTutorial : Component
{
    public Image? image;
    public GameObject? obj1;
    public GameObject? obj2;
    public GameObject? obj3;
    public GameObject? obj4;
    public GameObject? obj5;
    public GameObject? buttonClock;
    public GameObject? heaters;
    public GameObject? OnOff;
    public GameObject? temperature;
    public GameObject? pointOfPizza;
    public Vector3 startPos;
    public bool stopTutorial;
    public int counter;
    public bool bakingStartedStopTutorial;
    public bool tutorialPlaying;
    private bool alreadyPlayed;
    public bool tuorialInThisSceneEnabled = true;

    private Animator? Anim => GetComponent<Animator>();

    private IEnumerable<GameObject> Hidden => new[] { obj1, obj2, obj3, obj4, obj5 }.OfType<GameObject>();

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image ??= GetComponent<Image>();
        startPos = Transform.Position;
        StartCoroutine(nameof(waitFor1Sec));
    }

    private IEnumerator waitFor1Sec() => Count(0);

    private IEnumerator waitFor7Sec() => Count(6);

    /// <summary>Counts until <see cref="counter"/> is above <paramref name="above"/>, then plays the hint, once a visit.</summary>
    private IEnumerator Count(int above)
    {
        if (!tuorialInThisSceneEnabled || alreadyPlayed) yield break;
        alreadyPlayed = true;
        counter = 0;
        while (counter <= above)
        {
            if (bakingStartedStopTutorial)
            {
                StopAllCoroutines();
                yield break;
            }
            yield return new WaitForSeconds(1f);
            counter++;
        }
        if (tuorialInThisSceneEnabled && Anim is { } anim) anim.Play("action");
    }

    public void HideElements()
    {
        tutorialPlaying = true;
        if (buttonClock?.GetComponent<Button>() is { } b) b.Enabled = false;
        foreach (var o in Hidden) o.SetActive(false);
    }

    public void ShowElements()
    {
        tutorialPlaying = false;
        if (buttonClock?.GetComponent<Button>() is { } b) b.Enabled = true;
        foreach (var o in Hidden) o.SetActive(true);
        Anim?.Play("def");
        StopAllCoroutines();
        if (GameObject.ActiveInHierarchy) StartCoroutine(nameof(waitFor7Sec));
    }
}
