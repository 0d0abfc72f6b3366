namespace Game.Album;

/// <summary>
/// Two working buffers shared by the canvases of one photo: every picture drawn is premultiplied and halved
/// in them rather than in arrays of its own, which would all lie on the large object heap as garbage by the
/// time the photo is done (some 15 MB a photo).
/// </summary>
internal sealed class PixelScratch
{
    private float[] _a = Array.Empty<float>(), _b = Array.Empty<float>();

    /// <summary>A buffer of at least <paramref name="floats"/> floats that is not <paramref name="busy"/> (its contents are stale).</summary>
    public float[] Other(float[]? busy, int floats)
    {
        if (!ReferenceEquals(busy, _a)) return _a = Fit(_a, floats);
        return _b = Fit(_b, floats);
    }

    private static float[] Fit(float[] buffer, int floats) => buffer.Length >= floats ? buffer : new float[floats];
}
