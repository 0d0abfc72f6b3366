using System.Numerics;
using Engine.Backend;
using Engine.Rendering;
using Engine.UI;

namespace Game.Stations;

/// <summary>
/// Whether a point lies inside a shape's mask picture (not in a star's gap): the pizza's touch area and the
/// painting surface both ask it. The mask's pixels are read once per picture.
/// </summary>
public sealed class ShapeMaskHit
{
    private Sprite? _sprite;
    private byte[]? _pixels;
    private bool _read;

    /// <summary>
    /// True when <paramref name="mask"/> is not transparent at the world point. Pixels that cannot be read
    /// (no rasteriser) leave the caller's own area alone to decide.
    /// </summary>
    public bool Inside(Image mask, Vector3 world, IPixelSource? source)
    {
        if (mask.Sprite is not { } sprite || mask.GetComponent<RectTransform>() is not { } rect) return true;
        if (!ReferenceEquals(sprite, _sprite) || !_read)
        {
            _sprite = sprite;
            _read = true;
            _pixels = sprite.Texture is ReadableTexture rt ? rt.Pixels : source?.ReadPixels(sprite.Texture);
            if (_pixels is not null && _pixels.Length < sprite.Texture.Width * sprite.Texture.Height * 4) _pixels = null;
        }
        if (_pixels is null) return true;
        var local = mask.Transform.InverseTransformPoint(world);
        var r = rect.LocalRect;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        if (u is < 0 or > 1 || v is < 0 or > 1) return false;
        var sr = sprite.Rect;
        int px = sr.X + Math.Clamp((int)(u * sr.Width), 0, sr.Width - 1);
        int py = sr.Y + Math.Clamp((int)((1 - v) * sr.Height), 0, sr.Height - 1); // pixel rows run from the top
        return _pixels[(py * sprite.Texture.Width + px) * 4 + 3] >= 128;
    }
}
