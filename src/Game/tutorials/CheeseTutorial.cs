using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// The cheese hint (and, on the oven's seasoning panel, the seasoning hint): after 7 idle seconds the
/// "action" animation taps an item and then the pizza; its last event calls <see cref="startCourAgain"/>.
/// </summary>
public sealed class CheeseTutorial : Component
{
    public Image? image;
    public Vector3 startPos;
    public bool stopTutorial;
    public int counter;
    public GameObject? pointOfPizza;
    public bool tuorialInThisSceneEnabled = true;

    private Animator? Anim => GetComponent<Animator>();

    protected override void Start()
    {
        HintHand.LetPointerThrough(GameObject);
        image ??= GetComponent<Image>();
        startPos = Transform.Position;
    }

    /// <summary>Starts the idle count; a hidden hint (its cheese already placed) counts nothing and says nothing about it.</summary>
    public void Count()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(waitFor7sec());
    }

    public IEnumerator waitFor7sec()
    {
        if (!tuorialInThisSceneEnabled) yield break;
        if (Anim is { } anim) anim.Enabled = false;
        if (stopTutorial) yield break;
        Log.Info("waitFor7sec");
        yield return IdleCount.Until(IdleCount.Seconds, () => counter, c => counter = c, () => !stopTutorial);
        if (counter == 7) startTutorial();
    }

    public void startTutorial()
    {
        if (!tuorialInThisSceneEnabled) return;
        counter = 0;
        Log.Info("Tutorial start");
        if (Anim is { } anim)
        {
            anim.Enabled = true;
            anim.Play("action");
        }
    }

    /// <summary>A demonstration has ended: back to rest and count again.</summary>
    public void startCourAgain()
    {
        StopAllCoroutines();
        Anim?.Play("df");
        Count();
    }
}
