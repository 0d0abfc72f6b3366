using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A whole texture drawn in the element's rectangle (used for painted textures).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
