using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>What every hint does with its pictures.</summary>
public static class HintHand
{
    /// <summary>
    /// A hint is drawn over what it points at (the knife, a cheese button): none of its pictures may take
    /// the press meant for that thing.
    /// </summary>
    public static void LetPointerThrough(GameObject hint)
    {
        foreach (var g in hint.GetComponentsInChildren<Graphic>(includeHidden: true)) g.RaycastTarget = false;
    }
}
