using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Game.Kit;

/// <summary>
/// A target that is done after <see cref="periodOfTime"/> seconds of work (physics steps of work, that is) and
/// one unit more; a touch target (<c>OnEnter</c>) is done at its first unit.
/// </summary>
public sealed class TargetCondition_FinishAfterPeriodOfTime : TargetConditionBase
{
    public float periodOfTime;

    /// <summary>Fired at each unit of work before the target is done.</summary>
    public UIEvent event_targetCondition = new();

    private float timer;
    private bool targetDone;

    /// <summary>Work time so far, seconds.</summary>
    public float Timer => timer;

    public bool IsDone => targetDone;

    protected override void Start()
    {
        if (effectTriggerEnum == EEffectTriggerEnum.OnEnter) periodOfTime = 0;
    }

    public override void TargetCondition(Transform item)
    {
        if (targetDone) return;
        if (timer < periodOfTime)
        {
            timer += Time.FixedDeltaTime;
            event_targetCondition.Invoke();
            return;
        }
        targetDone = true;
        if (GetComponent<Collider2D>() is { } own) own.Enabled = false;
        event_TargetDone.Invoke();
    }

    public override void TargetEffects_Start() => event_TargetTriggerEnter.Invoke();

    public override void TargetEffects_Stop() => event_TargetTriggerExit.Invoke();

    public override void TargetReset()
    {
        timer = 0;
        targetDone = false;
        if (GetComponent<Collider2D>() is { } own) own.Enabled = true;
    }
}
