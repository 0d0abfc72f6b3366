namespace Game.Core;

/// <summary>The shape the dough is cut to; 0 is "not set".</summary>
public enum Shapes
{
    circle = 1,
    star = 2,
    heart = 3,
    heptagram = 4,
}
