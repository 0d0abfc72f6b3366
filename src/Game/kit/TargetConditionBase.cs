using Engine.Core;
using Engine.UI;

namespace Game.Kit;

/// <summary>
/// What a target of an <see cref="ItemDrag"/> carries beside its trigger collider (and, if it lights up while
/// the item is held, a child named "Indicator"): how the item works on it and when that work is done.
/// </summary>
public abstract class TargetConditionBase : Component
{
    public bool countTarget = true;
    public EEffectTriggerEnum effectTriggerEnum = EEffectTriggerEnum.OnEnter;

    /// <summary>Fired when the work on the target is finished; the item listens while it is in contact.</summary>
    public UIEvent event_TargetDone = new();
    public UIEvent event_TargetTriggerEnter = new();
    public UIEvent event_TargetTriggerExit = new();

    /// <summary>One unit of work by the item.</summary>
    public abstract void TargetCondition(Transform item);

    /// <summary>Back to not done.</summary>
    public abstract void TargetReset();

    /// <summary>The item arrived.</summary>
    public abstract void TargetEffects_Start();

    /// <summary>The item left.</summary>
    public abstract void TargetEffects_Stop();
}
