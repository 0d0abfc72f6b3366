using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Backend.Raylib;

/// <summary>
/// A masked object's layer as last drawn, with what it was drawn for: the mask's place on the screen, the
/// tint, the clip and the painted textures in it (at their versions). While all of that holds and nothing
/// under the object changed, the layer (which holds the drawing already masked) is drawn again as one plain quad
/// instead of being redrawn child by child.
/// While it keeps changing, its children are drawn straight through the mask and the layer is left stale.
/// </summary>
internal sealed class KeptLayer
{
    /// <summary>The layer's texture, made the first time the layer is drawn into (null until then).</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>The layer holds a whole drawing (false: not drawn yet, stale, or a picture in it was still loading).</summary>
    public bool Whole { get; set; }

    public Matrix3x2 Matrix { get; set; }

    public Engine.Maths.Color Tint { get; set; }

    public PixelRect Bounds { get; set; }

    public int LastFrame { get; set; }

    /// <summary>The mask's own picture was drawn too (into the layer, under what it masks).</summary>
    public bool WithGraphic { get; set; }

    /// <summary>Every picture drawn under the mask last time: its GPU handle then (null: not ready yet) and, if painted, its version.</summary>
    public List<(Texture Texture, object? Handle, int Version)> Used { get; } = new();
}
