namespace Sounds;

/// <summary>Shape of a periodic oscillator.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Soft, hollow tone (odd harmonics falling fast).</summary>
    Triangle,

    /// <summary>Pulse with a width of one half.</summary>
    Square,

    /// <summary>Pulse of any width between 0 and 1.</summary>
    Pulse,

    /// <summary>Bright tone with every harmonic.</summary>
    Saw,
}
