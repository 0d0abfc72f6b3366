using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Kit;

/// <summary>
/// Two buttons beside a scroll view. What they should scroll is not decided yet, so <see cref="left"/> and
/// <see cref="right"/> do nothing for now; the tuning fields wait for them.
/// </summary>
public sealed class ScrollRectButtons1 : Component
{
    public Button? buttonRight;
    public Button? buttonLeft;
    public float speed = 1f;
    public float step = 0.1f;
    public Vector3 startPos;

    private ScrollRect? target;

    /// <summary>The scroll view on this object.</summary>
    public ScrollRect? Target => target;

    protected override void Awake() => target = GetComponent<ScrollRect>();

    public void left() { }

    public void right() { }
}
