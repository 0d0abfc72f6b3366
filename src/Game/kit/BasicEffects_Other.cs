using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Maths;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// Small visual actions on its own object, for authored events to call (above all an <see cref="ItemDrag"/>'s
/// and its targets'): appear and disappear softly, fade, hide for a while, stop being draggable for a while,
/// fill the image, drive the animator, stop the particles, move under the canvas, destroy itself.
/// The stepping actions run one step a physics step and wait on two wait objects made once, so a running
/// fade allocates nothing per step. One colour action runs at a time on the object: a new one stops the
/// one already running, so opposite fades never hold the alpha between them.
/// </summary>
public sealed class BasicEffects_Other : Component
{
    public const string CounterParameter = "Counter";

    private int tempAnimCounter;
    private Image? tmpImage;
    private Color tmpColor;
    private readonly WaitForEndOfFrame _endOfFrame = new();
    private readonly WaitForFixedUpdate _nextStep = new();
    private Routine? _colorRoutine;

    /// <summary>The last value written to the animator's "Counter".</summary>
    public int AnimCounter => tempAnimCounter;

    // ---- at once ----

    public void Effect_Destroy() => World.Destroy(GameObject);

    public void Effect_JustEnableItemsTargets()
    {
        if (GetComponent<ItemDrag>() is not { } item) return;
        foreach (var target in item.targets)
            target?.GetComponent<TargetConditionBase>()?.TargetReset();
    }

    public void Effect_EnableDragableItem(bool enabled)
    {
        var item = GetComponent<ItemDrag>();
        if (item is not null) item.isDraggable = enabled;
        if (GetComponent<Collider2D>() is { } collider) collider.Enabled = enabled;
        if (GetComponent<Rigidbody2D>() is { } body) body.Simulated = enabled;
        if (!enabled || item is null) return;
        item.ItemReset();
        Effect_JustEnableItemsTargets();
    }

    public void Effect_PlayAnimation(string animStateName) => GetComponent<Animator>()?.Play(animStateName);

    public void Effect_StopAnimation()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    public void IncreaseAnimatorCounter()
    {
        if (GetComponent<Animator>() is not { } animator) return;
        tempAnimCounter = animator.GetInteger(CounterParameter) + 1;
        animator.SetInteger(CounterParameter, tempAnimCounter);
    }

    public void Effect_FadeInByAmmount(float ammount)
    {
        if (GetComponent<Image>() is { } image) image.Color = image.Color with { A = image.Color.A + ammount };
    }

    public void Effect_FadeOutByAmmount(float ammount)
    {
        if (GetComponent<Image>() is { } image) image.Color = image.Color with { A = image.Color.A - ammount };
    }

    public void Effect_StopEmitingParticles(bool withChildren) => GetComponent<ParticleSystem>()?.Stop(withChildren);

    public void Effect_SetCanvasAsParent()
    {
        if (World.Find("Canvas") is { } canvas) Transform.SetParent(canvas.Transform, keepWorld: true);
    }

    /// <summary>Sound hooks the dragged item calls; they find the sound facade and play nothing themselves.</summary>
    public void PlaySound() => _ = SoundManager.Instance;

    public void StopSound() => _ = SoundManager.Instance;

    // ---- colour and fill, one step a physics step ----

    public void Effect_SoftAppear(float ammount)
    {
        if (!TakeImage(ammount)) return;
        tmpImage!.Color = Color.White with { A = 0 };
        StartColour(CSoftAppear());
    }

    public void Effect_SoftDisappear(float ammount)
    {
        if (!TakeImage(ammount)) return;
        tmpImage!.Color = Color.White;
        GameObject.SetActive(true);
        Log.Info(Name + "CSoftDissapear");
        StartColour(CSoftDissapear());
    }

    public void Effect_FadeIn(float ammount)
    {
        if (TakeImage(ammount)) StartColour(CFadeIn());
    }

    public void Effect_FadeOut(float ammount)
    {
        if (TakeImage(ammount)) StartColour(CFadeOut());
    }

    public void Effect_FillImage(float ammount)
    {
        tmpImage = GetComponent<Image>();
        if (tmpImage is not null) StartCoroutine(CFillImage(ammount));
    }

    private bool TakeImage(float ammount)
    {
        tmpImage = GetComponent<Image>();
        tmpColor = new Color(0, 0, 0, ammount);
        return tmpImage is not null;
    }

    private void StartColour(IEnumerator routine)
    {
        StopCoroutine(_colorRoutine);
        GameObject.SetActive(true);
        _colorRoutine = StartCoroutine(routine);
    }

    private void Step(int sign)
    {
        var c = tmpImage!.Color;
        tmpImage.Color = new Color(c.R + sign * tmpColor.R, c.G + sign * tmpColor.G, c.B + sign * tmpColor.B, c.A + sign * tmpColor.A);
    }

    /// <summary>From the end of this frame, one colour step a tick until the picture is opaque (+1) or clear (-1).</summary>
    private IEnumerator Fade(int sign)
    {
        yield return _endOfFrame;
        while (tmpImage is not null && (sign > 0 ? tmpImage.Color.A < 1f : tmpImage.Color.A > 0f))
        {
            Step(sign);
            yield return _nextStep;
        }
    }

    private IEnumerator CSoftAppear() => Fade(+1);

    private IEnumerator CSoftDissapear()
    {
        yield return Fade(-1);
        GameObject.SetActive(false);
        if (tmpImage is not null) tmpImage.Color = Color.White;
    }

    private IEnumerator CFadeIn() => Fade(+1);

    private IEnumerator CFadeOut() => Fade(-1);

    private IEnumerator CFillImage(float ammount)
    {
        yield return _endOfFrame;
        while (tmpImage is not null && tmpImage.FillAmount < 1f)
        {
            tmpImage.FillAmount += ammount;
            yield return _nextStep;
        }
    }

    // ---- for a while ----

    public void Effect_HideImageForPeriodOfTime(float time) => StartCoroutine(CHideImageForPeriodOfTime(time));

    public void Effect_HideChildrenForPeriodOfTime(float time) => StartCoroutine(CHideChildrenForPeriodOfTime(time));

    public void Effect_NotDragableForPeriodOfTime(float time) => StartCoroutine(CNotDragable(time));

    private IEnumerator CHideImageForPeriodOfTime(float time)
    {
        var image = GetComponent<Image>();
        var collider = GetComponent<Collider2D>();
        if (image is not null) image.Enabled = false;
        if (collider is not null) collider.Enabled = false;
        yield return new WaitForSeconds(time);
        if (image is not null) image.Enabled = true;
        if (collider is not null) collider.Enabled = true;
    }

    private IEnumerator CHideChildrenForPeriodOfTime(float time)
    {
        var collider = GetComponent<Collider2D>();
        if (collider is not null) collider.Enabled = false;
        SetChildImages(false);
        yield return new WaitForSeconds(time);
        if (collider is not null) collider.Enabled = true;
        SetChildImages(true);
    }

    private void SetChildImages(bool enabled)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } image) image.Enabled = enabled;
    }

    private IEnumerator CNotDragable(float time)
    {
        var item = GetComponent<ItemDrag>();
        if (item is not null) item.Enabled = false;
        yield return new WaitForSeconds(time);
        // A collider switched off meanwhile (the item was finished) keeps the item put down.
        if (item is not null && GetComponent<Collider2D>() is { Enabled: true }) item.Enabled = true;
    }
}
