using System.Numerics;

namespace PaintUpload;

/// <summary>
/// A finger scrubbing back and forth over the surface: 20 to 40 texture pixels a step, turning every few
/// steps, bouncing off the edges (so dabs there are clipped). The same seed gives the same path.
/// </summary>
internal sealed class DragPath
{
    private readonly Random _random;
    private readonly int _size;
    private Vector2 _at;
    private Vector2 _heading;
    private int _untilTurn;

    public DragPath(int size, int seed)
    {
        _random = new Random(seed);
        _size = size;
        _at = new Vector2(size * 0.3f, size * 0.4f);
        _heading = Vector2.Normalize(new Vector2(1f, 0.35f));
        _untilTurn = NextRun();
    }

    public Vector2 Position => _at;

    /// <summary>Moves on by one drag step and gives the new point.</summary>
    public Vector2 Next()
    {
        if (--_untilTurn <= 0)
        {
            // Back the other way, a little down or up: a zigzag.
            float tilt = (float)(_random.NextDouble() * 0.8 - 0.4);
            _heading = Vector2.Normalize(new Vector2(-Math.Sign(_heading.X), tilt));
            _untilTurn = NextRun();
        }
        float length = 20f + (float)_random.NextDouble() * 20f;
        var next = _at + _heading * length;
        if (next.X < 0 || next.X >= _size) _heading.X = -_heading.X;
        if (next.Y < 0 || next.Y >= _size) _heading.Y = -_heading.Y;
        _at = Vector2.Clamp(next, Vector2.Zero, new Vector2(_size - 1));
        return _at;
    }

    private int NextRun() => _random.Next(6, 16);
}
