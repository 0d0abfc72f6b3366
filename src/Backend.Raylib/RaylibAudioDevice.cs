using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Backend;
using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Every voice, looping or not, is mixed by our own
/// <see cref="VoiceMixer"/> into one stream that Raylib's sound thread pulls through a callback; the frame
/// never calls into the sound library while it plays, so it never waits on the library's lock (which a
/// device that takes samples as fast as it can, like the null ALSA sink, holds nearly all the time).
/// All audio calls to Raylib live here.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int Rate = 44100;

    // The stream's callback gets no user pointer, so the open device is found here; there is one at a time.
    private static VoiceMixer? s_mixer;

    private readonly VoiceMixer _mixer = new(Rate);
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice() { }

    /// <summary>Opens the device; with no sound card the silent device stands in (and a line is logged).</summary>
    public static IAudioDevice Open(Log log, float masterVolume)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Info("No audio device: the game runs silent");
            CloseAudioDevice();
            return new SilentAudioDevice { MasterVolume = masterVolume };
        }
        var stream = LoadAudioStream(Rate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            log.Info("No audio stream could be opened: the game runs silent");
            CloseAudioDevice();
            return new SilentAudioDevice { MasterVolume = masterVolume };
        }
        var device = new RaylibAudioDevice { _stream = stream, _open = true, MasterVolume = masterVolume };
        s_mixer = device._mixer;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return device;
    }

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set => _mixer.MasterVolume = value;
    }

    public IAudioVoice Play(AudioClip clip, bool loop, float volume) => _mixer.Play(clip, loop, volume);

    // The sound thread pulls the mix itself: nothing to refill.
    public void Update() { }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var out32 = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            if (s_mixer is { } mixer) mixer.Mix(out32);
            else out32.Clear();
        }
        catch
        {
            // Nothing may leave this thread: a fault in the mix is a moment of silence, never a crash.
            out32.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _mixer.StopAll();
        StopAudioStream(_stream);
        UnloadAudioStream(_stream); // takes the library's lock: no callback is running once it returns
        s_mixer = null;
        CloseAudioDevice();
    }
}
