using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Sound through Raylib's audio device. One-shot clips become sounds with a few aliases, so one clip can
/// play several times at once; looping clips play as music streams, which loop without a gap. All audio
/// calls to Raylib live here.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Length)> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopVoice> _loops = new();
    private float _master = 1f;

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
        var device = new RaylibAudioDevice { MasterVolume = masterVolume };
        return device;
    }

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            SetMasterVolume(_master);
        }
    }

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (clip.FrameCount == 0) return new LoopVoice(this, default, 0);
        return loop ? PlayLoop(clip, volume) : PlayOnce(clip, volume);
    }

    public void Update()
    {
        for (int i = _loops.Count - 1; i >= 0; i--)
        {
            var v = _loops[i];
            if (v.IsPlaying) UpdateMusicStream(v.Music);
            else _loops.RemoveAt(i);
        }
    }

    private IAudioVoice PlayOnce(AudioClip clip, float volume)
    {
        if (!_sounds.TryGetValue(clip, out var cs))
        {
            cs = new ClipSounds(LoadSound(clip));
            _sounds[clip] = cs;
        }
        int slot = -1;
        for (int i = 0; i < cs.Voices.Count; i++)
            if (!IsSoundPlaying(cs.Voices[i])) { slot = i; break; }
        if (slot < 0 && cs.Voices.Count < MaxVoicesPerClip)
        {
            cs.Voices.Add(LoadSoundAlias(cs.Voices[0]));
            cs.Owners.Add(0);
            slot = cs.Voices.Count - 1;
        }
        if (slot < 0) slot = cs.Oldest(); // every voice busy: the oldest gives way
        var sound = cs.Voices[slot];
        int token = ++cs.NextToken;
        cs.Owners[slot] = token;
        SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(sound);
        return new SoundVoice(cs, slot, token);
    }

    private static Sound LoadSound(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            // Wave.SampleCount holds the number of frames.
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = data };
            return LoadSoundFromWave(wave);
        }
    }

    private IAudioVoice PlayLoop(AudioClip clip, float volume)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            // The stream reads this memory while it plays, so it lives as long as the device.
            var bytes = EncodeWav(clip);
            var mem = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            Marshal.Copy(bytes, 0, mem, bytes.Length);
            wav = (mem, bytes.Length);
            _wavs[clip] = wav;
        }
        Music music;
        fixed (byte* ext = ".wav"u8)
            music = LoadMusicStreamFromMemory((sbyte*)ext, (byte*)wav.Data, wav.Length);
        if (!IsMusicValid(music)) return new LoopVoice(this, default, 0);
        music.Looping = true;
        var voice = new LoopVoice(this, music, volume);
        SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        PlayMusicStream(music);
        _loops.Add(voice);
        return voice;
    }

    /// <summary>16-bit PCM WAV bytes of a clip.</summary>
    internal static byte[] EncodeWav(AudioClip clip)
    {
        int dataLen = clip.Samples.Length * 2;
        var b = new byte[44 + dataLen];
        void U32(int at, uint v) => BitConverter.TryWriteBytes(b.AsSpan(at), v);
        void U16(int at, ushort v) => BitConverter.TryWriteBytes(b.AsSpan(at), v);
        "RIFF"u8.CopyTo(b);
        U32(4, (uint)(36 + dataLen));
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        U32(16, 16);
        U16(20, 1);
        U16(22, (ushort)clip.Channels);
        U32(24, (uint)clip.SampleRate);
        U32(28, (uint)(clip.SampleRate * clip.Channels * 2));
        U16(32, (ushort)(clip.Channels * 2));
        U16(34, 16);
        "data"u8.CopyTo(b.AsSpan(36));
        U32(40, (uint)dataLen);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            short s = (short)Math.Clamp(clip.Samples[i] * 32767f, -32768f, 32767f);
            BitConverter.TryWriteBytes(b.AsSpan(44 + i * 2), s);
        }
        return b;
    }

    public void Dispose()
    {
        foreach (var v in _loops.ToArray()) v.Stop();
        _loops.Clear();
        foreach (var cs in _sounds.Values)
        {
            for (int i = 1; i < cs.Voices.Count; i++) UnloadSoundAlias(cs.Voices[i]);
            UnloadSound(cs.Voices[0]);
        }
        _sounds.Clear();
        CloseAudioDevice();
        foreach (var (data, _) in _wavs.Values) NativeMemory.Free((void*)data);
        _wavs.Clear();
    }

    private sealed class ClipSounds
    {
        public ClipSounds(Sound first)
        {
            Voices.Add(first);
            Owners.Add(0);
        }

        public readonly List<Sound> Voices = new();
        public readonly List<int> Owners = new();
        public int NextToken;

        public int Oldest()
        {
            int best = 0;
            for (int i = 1; i < Owners.Count; i++)
                if (Owners[i] < Owners[best]) best = i;
            return best;
        }
    }

    private sealed class SoundVoice : IAudioVoice
    {
        private readonly ClipSounds _clip;
        private readonly int _slot;
        private readonly int _token;

        public SoundVoice(ClipSounds clip, int slot, int token)
        {
            _clip = clip;
            _slot = slot;
            _token = token;
        }

        // The sound may have been handed to a newer voice of the same clip.
        private bool Owns => _clip.Owners[_slot] == _token;

        public bool IsPlaying => Owns && IsSoundPlaying(_clip.Voices[_slot]);

        public void Stop()
        {
            if (Owns) StopSound(_clip.Voices[_slot]);
        }

        public void SetVolume(float volume)
        {
            if (Owns) SetSoundVolume(_clip.Voices[_slot], Math.Clamp(volume, 0f, 1f));
        }
    }

    private sealed class LoopVoice : IAudioVoice
    {
        private readonly RaylibAudioDevice _device;
        private bool _playing;

        public LoopVoice(RaylibAudioDevice device, Music music, float volume)
        {
            _device = device;
            Music = music;
            _playing = music.CtxData != null;
        }

        public Music Music { get; }

        public bool IsPlaying => _playing;

        public void Stop()
        {
            if (!_playing) return;
            _playing = false;
            StopMusicStream(Music);
            UnloadMusicStream(Music);
            _device._loops.Remove(this);
        }

        public void SetVolume(float volume)
        {
            if (_playing) SetMusicVolume(Music, Math.Clamp(volume, 0f, 1f));
        }
    }
}
