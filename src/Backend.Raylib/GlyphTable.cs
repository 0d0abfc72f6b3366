namespace Backend.Raylib;

/// <summary>The font's glyphs by character, measured at <see cref="GlyphSheet.Size"/> pixels a line.</summary>
internal sealed class GlyphTable : IGlyphMetrics
{
    private readonly Glyph[] _glyphs;
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public GlyphTable(Glyph[] glyphs, float baseSize)
    {
        _glyphs = glyphs;
        BaseSize = baseSize;
        for (int i = 0; i < glyphs.Length; i++) _index[glyphs[i].Codepoint] = i;
        _fallback = _index.GetValueOrDefault('?', 0);
    }

    public float BaseSize { get; }

    public int Count => _glyphs.Length;

    /// <summary>The glyph for a character, or the question mark's when the font lacks it.</summary>
    public ref readonly Glyph Get(int codepoint) => ref _glyphs[_index.TryGetValue(codepoint, out var i) ? i : _fallback];

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    public float Advance(int codepoint) => Get(codepoint).Advance;

    public IEnumerable<Glyph> All => _glyphs;
}
