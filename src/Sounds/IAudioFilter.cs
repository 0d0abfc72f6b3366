namespace Sounds;

/// <summary>A filter run one sample at a time whose cutoff may move while it runs.</summary>
public interface IAudioFilter
{
    /// <summary>Sets the cutoff (or centre) in Hz; kept inside the range the filter can hold.</summary>
    void SetCutoff(double cutoff, int sampleRate);

    /// <summary>Filters one sample.</summary>
    float Process(float input);
}
