namespace Backend.Raylib;

/// <summary>
/// Places rectangles on a page in shelves: each goes on the lowest shelf it fits (unless that wastes more
/// than a third of the shelf's height), otherwise on a new shelf above the others. Pure arithmetic.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int Used)> _shelves = new();

    public ShelfPacker(int width, int height)
    {
        Width = width;
        MaxHeight = height;
    }

    public int Width { get; }

    public int MaxHeight { get; }

    /// <summary>The height the shelves take so far.</summary>
    public int Used { get; private set; }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w < 0 || h < 0) return false;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= h && s.Height * 2 <= h * 3 && Width - s.Used >= w && (best < 0 || s.Height < _shelves[best].Height))
                best = i;
        }
        if (best >= 0)
        {
            var s = _shelves[best];
            x = s.Used;
            y = s.Y;
            _shelves[best] = (s.Y, s.Height, s.Used + w);
            return true;
        }
        if (Used + h > MaxHeight || w > Width) return false;
        _shelves.Add((Used, h, w));
        y = Used;
        Used += h;
        return true;
    }
}
