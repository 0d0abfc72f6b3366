namespace Engine.Animation;

/// <summary>What an animation track drives.</summary>
public enum AnimProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local rotation about z, degrees (x).</summary>
    Rotation,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>The graphic's colour (r, g, b, a).</summary>
    Color,
    /// <summary>Only the graphic's alpha (x).</summary>
    Alpha,
    /// <summary>The image's sprite (frames, no blending).</summary>
    Sprite,
    /// <summary>The object shown (x above 0.5) or hidden, no blending.</summary>
    Active,
}
