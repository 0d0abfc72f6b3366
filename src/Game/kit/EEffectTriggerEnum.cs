namespace Game.Kit;

/// <summary>How a dragged item works on a target.</summary>
public enum EEffectTriggerEnum
{
    /// <summary>Worked once, when the item touches it while being dragged.</summary>
    OnEnter = 0,

    /// <summary>Worked at every physics step while the item stays on it.</summary>
    OnStay = 1,

    /// <summary>Worked at every physics step in which the pointer has moved while the item is on it.</summary>
    OnRub = 2,

    /// <summary>Touching it starts its effects but does no work.</summary>
    Never = 3,
}
