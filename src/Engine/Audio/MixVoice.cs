using Engine.Backend;

namespace Engine.Audio;

/// <summary>
/// One clip sounding in a <see cref="VoiceMixer"/>. The game thread sets its volume and stop flag; the
/// sound thread alone moves its position and gain and marks it finished.
/// </summary>
internal sealed class MixVoice : IAudioVoice
{
    private readonly AudioClip _clip;
    private readonly bool _loop;
    private readonly double _step;
    private volatile float _volume;
    private volatile bool _stopRequested;
    private volatile bool _finished;
    private double _position;
    private float _gain = -1f; // below 0: not mixed yet, starts at its volume

    public MixVoice(AudioClip clip, bool loop, float volume, double step)
    {
        _clip = clip;
        _loop = loop;
        _step = step;
        _volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying => !_finished && !_stopRequested;

    public void Stop() => _stopRequested = true;

    public void SetVolume(float volume) => _volume = Math.Clamp(volume, 0f, 1f);

    internal void Finish() => _finished = true;

    /// <summary>
    /// Adds this voice into the buffer; false once it has ended. A change of volume, and a stop, glide
    /// over the buffer rather than jump, so they do not click.
    /// </summary>
    internal bool MixInto(Span<float> stereo, float master)
    {
        bool stopping = _stopRequested;
        float target = stopping ? 0f : _volume * master;
        float gain = _gain < 0f ? target : _gain;
        int frames = stereo.Length / 2;
        float slope = frames > 0 ? (target - gain) / frames : 0f;

        float[] samples = _clip.Samples;
        int channels = _clip.Channels;
        int length = _clip.FrameCount;
        double pos = _position;
        bool ended = false;
        for (int f = 0; f < frames; f++)
        {
            int at = (int)pos;
            if (at >= length)
            {
                if (!_loop) { ended = true; break; }
                pos -= length * Math.Floor(pos / length);
                at = (int)pos;
            }
            gain += slope;
            int s = at * channels;
            float left = samples[s];
            float right = channels > 1 ? samples[s + 1] : left;
            stereo[2 * f] += left * gain;
            stereo[2 * f + 1] += right * gain;
            pos += _step;
        }
        _position = pos;
        _gain = target;
        return !ended && !stopping && (_loop || (int)pos < length);
    }
}
