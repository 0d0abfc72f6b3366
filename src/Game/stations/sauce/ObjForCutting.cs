using Engine.Animation;
using Engine.Core;
using Game.Core;

namespace Game.Stations.Sauce;

/// <summary>
/// A thing to cut (a tomato, a garlic bulb) with its cut lines in cutting order and the pieces that fall
/// off; the cutting board carries one too, which takes the lines of the object lying on it.
/// </summary>
public sealed class ObjForCutting : Component
{
    public string name = "";
    public List<Point> points = new();
    public int index;
    public Animator? part1;
    public Animator? part2;
    public Animator? part3;

    public void part1Animation() => part1?.Play("action");

    public void part2Animation() => part2?.Play("action");

    public void part3Animation() => part3?.Play("action");
}
