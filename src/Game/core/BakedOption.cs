namespace Game.Core;

/// <summary>How a pizza is baked; 0 is "not set".</summary>
public enum BakedOption
{
    light = 1,
    hard = 2,
}
