namespace Sounds;

/// <summary>Balance of low and high frequencies in a noise source.</summary>
public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss.</summary>
    White,

    /// <summary>Energy falling 3 dB per octave: rain, rustle.</summary>
    Pink,

    /// <summary>Energy falling 6 dB per octave: rumble.</summary>
    Brown,
}
