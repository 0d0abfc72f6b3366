using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>One ingredient of a dough or of the sauce.</summary>
public sealed class Ingridient
{
    public string name = "";
    public Sprite? tableSprite;
    public Sprite? cuttedSprite;
    public Sprite? WhenInBowl;
    public int intCuttingTimes;
    public bool cutHorizontal;
    /// <summary>The piece laid on the cutting board (first piece; every piece unless cut horizontally).</summary>
    public GameObject? cutObject;
    /// <summary>The piece for the second and later cuts when <see cref="cutHorizontal"/> is set.</summary>
    public GameObject? cutObjectHorizontal;
    /// <summary>Authoring: a liquid poured from the side.</summary>
    public bool water;
    /// <summary>Authoring: oil, which also spreads a sheen in the bowl as it pours.</summary>
    public bool oil;
    /// <summary>Authoring: ground with the mill at the sauce station (salt, pepper).</summary>
    public bool ground;
}
