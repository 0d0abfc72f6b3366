namespace Sounds;

/// <summary>Which frequencies a filter keeps.</summary>
public enum FilterKind
{
    /// <summary>Keeps what lies below the cutoff.</summary>
    LowPass,

    /// <summary>Keeps what lies above the cutoff.</summary>
    HighPass,

    /// <summary>Keeps a band around the cutoff; its width narrows as Q grows.</summary>
    BandPass,
}
