namespace Sounds;

/// <summary>Whole-buffer operations: measuring, normalising, fading and folding loops.</summary>
public static class SampleBuffer
{
    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Root mean square level.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales <paramref name="samples"/> so the largest sample is <paramref name="peak"/>.</summary>
    /// <returns>False when the buffer is silent (or not finite) and could not be scaled.</returns>
    public static bool Normalise(float[] samples, double peak)
    {
        float current = Peak(samples);
        if (!(current > 1e-9f) || float.IsInfinity(current)) return false;
        float scale = (float)(peak / current);
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        return true;
    }

    /// <summary>Removes any offset from zero with a 10 Hz high-pass, so fades and seams meet at rest.</summary>
    public static void RemoveDc(float[] samples, int sampleRate)
    {
        double r = Math.Exp(-2 * Math.PI * 10 / sampleRate);
        double previousIn = 0, previousOut = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            previousOut = x - previousIn + r * previousOut;
            previousIn = x;
            samples[i] = (float)previousOut;
        }
    }

    /// <summary>Fades the last <paramref name="count"/> samples down to silence.</summary>
    public static void FadeOut(float[] samples, int count)
    {
        count = Math.Min(count, samples.Length);
        for (int i = 0; i < count; i++)
            samples[samples.Length - 1 - i] *= (float)i / count;
    }

    /// <summary>Folds everything past <paramref name="length"/> back onto the start, as it sounds when looped.</summary>
    public static float[] FoldWrap(float[] samples, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        var loop = new float[length];
        for (int i = 0; i < samples.Length; i++) loop[i % length] += samples[i];
        return loop;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a longer buffer: the
    /// <paramref name="fade"/> samples past the end are blended (equal power) into the start, so
    /// the last sample is followed by the very sample that came after it.
    /// </summary>
    public static float[] FoldCrossfade(float[] samples, int length, int fade)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        if (fade < 0 || fade > length || samples.Length < length + fade)
            throw new ArgumentOutOfRangeException(nameof(fade), "The buffer must hold the loop and the fade after it.");
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (int i = 0; i < fade; i++)
        {
            double x = (double)i / fade * Math.PI / 2;
            loop[i] = (float)(samples[i] * Math.Sin(x) + samples[length + i] * Math.Cos(x));
        }
        return loop;
    }
}
