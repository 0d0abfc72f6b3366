namespace Backend.Raylib;

/// <summary>A texture's mipmap levels made on the CPU, so the GPU only copies them.</summary>
internal static class MipLevels
{
    /// <summary>The level pixels one after the other, each half the last (box filter, fine for premultiplied pixels).</summary>
    public static (byte[] Pixels, int Levels) Chain(byte[] level0, int w, int h)
    {
        var levels = new List<byte[]> { level0 };
        int lw = w, lh = h;
        while (lw > 1 || lh > 1)
        {
            int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
            var prev = levels[^1];
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, lh - 1), y1 = Math.Min(2 * y + 1, lh - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, lw - 1), x1 = Math.Min(2 * x + 1, lw - 1);
                    int a = (y0 * lw + x0) * 4, b = (y0 * lw + x1) * 4, c = (y1 * lw + x0) * 4, d = (y1 * lw + x1) * 4;
                    int o = (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++) next[o + k] = (byte)((prev[a + k] + prev[b + k] + prev[c + k] + prev[d + k] + 2) >> 2);
                }
            }
            levels.Add(next);
            lw = nw;
            lh = nh;
        }
        var all = new byte[levels.Sum(l => l.Length)];
        int at = 0;
        foreach (var l in levels)
        {
            Buffer.BlockCopy(l, 0, all, at, l.Length);
            at += l.Length;
        }
        return (all, levels.Count);
    }
}
