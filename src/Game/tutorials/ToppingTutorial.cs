using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Stations.CheeseAndToppings;

namespace Game.Tutorials;

/// <summary>
/// The topping hint: 7 s after the station opens, the "action" animation taps a topping in the menu and then
/// the pizza (the first time it opens the meat list, where the animation taps). Its last event calls
/// <see cref="startCounterAgain"/>.
/// </summary>
public sealed class ToppingTutorial : Component
{
    public Image? image;
    public GameObject? tcB;
    public GameObject? contentInScroll;
    public GameObject? pizzaTutorialPoint;
    public Vector3 startPos;
    public bool stopTutorial;
    public int counter;
    private bool firstTime = true;
    public bool tuorialInThisSceneEnabled = true;

    private Animator? Anim => GetComponent<Animator>();

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image ??= GetComponent<Image>();
        startPos = Transform.Position;
        StartCoroutine(nameof(waitFor7sec));
    }

    public IEnumerator waitFor7sec()
    {
        if (!tuorialInThisSceneEnabled || stopTutorial) yield break;
        Log.Info("waitFor7sec");
        yield return IdleCount.Until(IdleCount.Seconds, () => counter, c => counter = c, () => !stopTutorial);
        if (counter != 7) yield break;
        if (Anim is { } anim) anim.Enabled = true;
        startTutorial();
    }

    public void startTutorial()
    {
        if (!tuorialInThisSceneEnabled) return;
        if (firstTime)
        {
            var c = World.MainCamera?.GetComponent<CheeseToppingSceneController>();
            if (c?.meatBtnCat?.GetComponent<ToppingCategoryBtn>()?.topping_category is { } meat) c.ChangeCategory(meat);
            firstTime = false;
        }
        Anim?.Play("action");
    }

    /// <summary>A demonstration has ended: back to rest and count again.</summary>
    public void startCounterAgain()
    {
        StopAllCoroutines();
        Log.Info("START AGAIN");
        if (Anim is { } anim) anim.Enabled = false;
        counter = 0;
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        if (GameObject.ActiveInHierarchy) StartCoroutine(nameof(waitFor7sec));
    }

    /// <summary>Ends the topping hint for this visit.</summary>
    public void stopAll()
    {
        stopTutorial = true;
        StopAllCoroutines();
        GameObject.SetActive(false);
    }
}
