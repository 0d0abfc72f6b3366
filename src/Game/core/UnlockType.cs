namespace Game.Core;

/// <summary>The kind of item a pending rewarded video unlocks.</summary>
public enum UnlockType
{
    topping = 1,
    cheese = 2,
    seasoning = 3,
}
