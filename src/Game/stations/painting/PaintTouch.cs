using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Stations.Painting;

/// <summary>
/// Where the finger paints sauce: only where the dough itself is the topmost thing under it (the plate,
/// or the bowl being dragged over it; never a pop-up, the order book or a button lying over the dough),
/// and only inside the shape's mask, so a stroke in a star's gap paints nothing and counts nothing.
/// </summary>
public sealed class PaintTouch
{
    public const string PlateName = "Plate";

    private readonly World _world;
    private readonly Image? _mask;
    private readonly ShapeMaskHit _shape = new();

    /// <param name="world">The world whose pointer paints.</param>
    /// <param name="mask">The image of the shape's mask over the painted layer.</param>
    public PaintTouch(World world, Image? mask)
    {
        _world = world;
        _mask = mask;
    }

    public bool TakesPointerAt(Vector2 screen)
    {
        var hit = _world.Pointer.Raycast(screen);
        if (hit is not null && hit.Name != PlateName && !Within(hit, _world.Pointer.DragTarget)) return false;
        return _mask is null || _shape.Inside(_mask, _world.ScreenToWorld(screen), _world.Pixels);
    }

    private static bool Within(GameObject hit, GameObject? dragged)
    {
        if (dragged is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == dragged) return true;
        return false;
    }
}
