using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A whole texture drawn in the element's rectangle (used for painted textures).</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => SetLook(ref _texture, value);
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => SetLook(ref _uvRect, value);
    }
}
