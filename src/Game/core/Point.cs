using Engine.Core;

namespace Game.Core;

/// <summary>One cut line of a cut object.</summary>
public sealed class Point
{
    public GameObject? p1;
    public GameObject? p2;
    public bool cutted;
}
