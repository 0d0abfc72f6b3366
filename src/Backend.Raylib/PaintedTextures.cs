using Engine.Maths;
using Engine.Rendering;

namespace Backend.Raylib;

/// <summary>
/// Textures the game paints on (readable textures): uploaded whole when first drawn, then only their changed
/// rectangle when they change, and given back when no frame has drawn them for a while. Main thread.
/// </summary>
internal sealed class PaintedTextures : IDisposable
{
    // A painted layer's changes are premultiplied band by band through one small buffer: a copy of the
    // whole (4 MB for a 1024² layer, which the oven changes at every stage) would be garbage each time.
    private const int BandRows = 32;

    private readonly List<Painted> _live = new();
    private byte[] _band = Array.Empty<byte>();

    /// <summary>The texture of a painted picture as it is now, uploading what changed since the last frame.</summary>
    public GpuPicture Get(ReadableTexture rt, int frame)
    {
        if (rt.BackendHandle is not Painted d)
        {
            rt.TakeDirtyArea();
            uint id = TextureAtlas.Upload(null, rt.Width, rt.Height);
            UploadInBands(rt, id, new RectInt(0, 0, rt.Width, rt.Height));
            d = new Painted(id, rt, rt.Version);
            rt.BackendHandle = d;
            _live.Add(d);
        }
        else if (d.Version != rt.Version)
        {
            var area = rt.TakeDirtyArea();
            if (!area.IsEmpty) UploadInBands(rt, d.TextureId, area);
            d.Version = rt.Version;
        }
        d.LastFrame = frame;
        return d;
    }

    /// <summary>Gives back the textures no frame has drawn for <paramref name="frames"/> frames; drawn again, they are uploaded whole again.</summary>
    public void GiveBackUnusedFor(int frames, int frame)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var d = _live[i];
            if (frame - d.LastFrame < frames) continue;
            TextureAtlas.Unload(d.TextureId);
            d.Owner.BackendHandle = null;
            _live.RemoveAt(i);
        }
    }

    private void UploadInBands(ReadableTexture rt, uint id, RectInt area)
    {
        int rowBytes = area.Width * 4;
        if (_band.Length < rowBytes * BandRows) _band = new byte[rt.Width * 4 * BandRows];
        for (int y = area.Y; y < area.Y + area.Height; y += BandRows)
        {
            int rows = Math.Min(BandRows, area.Y + area.Height - y);
            for (int r = 0; r < rows; r++)
                PreparedPicture.PremultiplyInto(rt.Pixels.AsSpan(((y + r) * rt.Width + area.X) * 4, rowBytes), _band.AsSpan(r * rowBytes, rowBytes));
            TextureAtlas.Update(id, rt.Width, rt.Height, area.X, y, area.Width, rows, _band);
        }
    }

    public void Dispose()
    {
        foreach (var d in _live) TextureAtlas.Unload(d.TextureId);
        _live.Clear();
    }

    private sealed class Painted : GpuPicture
    {
        public Painted(uint id, ReadableTexture owner, int version) : base(id, owner.Width, owner.Height, 0, 0, 1f)
        {
            Owner = owner;
            Version = version;
        }

        public int Version { get; set; }

        public ReadableTexture Owner { get; }
    }
}
