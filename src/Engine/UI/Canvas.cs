using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI root. Its children are laid out in canvas units of a portrait reference resolution,
/// matched on height: the canvas is always 1920 units tall and (aspect × 1920) units wide.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvases with a higher order are drawn above (and hit before) lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World units per canvas unit (the camera is 10 world units tall).</summary>
    public static float UnitScale => World.CameraHeight / ReferenceResolution.Y;

    /// <summary>Fits the canvas to the camera: called by the world each frame.</summary>
    internal void Fit(float aspect)
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(UnitScale, UnitScale, 1);
        var rect = GetComponent<RectTransform>();
        if (rect is not null) rect.Size = new Vector2(ReferenceResolution.Y * aspect, ReferenceResolution.Y);
    }
}
