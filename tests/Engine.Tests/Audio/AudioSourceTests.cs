/*
 * Checks how an AudioSource starts, stops, ends and sets the volume of its voices as frames go by.
 * Each test builds a Rig, puts a source on an object, steps the rig's host and then reads the
 * source's own state. Where the calls to the device matter, a RecordingDevice replaces the world's
 * audio and keeps the voices it handed out. It has to be set before the source plays, because
 * voices are recorded only when Play reaches this device.
 */
using Engine.Audio;
using Engine.Backend;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Voices stay in the order they were started and are not removed when stopped, so a test
        /// can count starts and read the newest one with [^1].
        /// </summary>
        public readonly List<Voice> Voices = new();

        public bool IsAudible => true;

        public float MasterVolume { get; set; } = 1;

        public IAudioVoice Play(AudioClip clip, bool loop, float volume)
        {
            var v = new Voice { Clip = clip.Name, Loop = loop, Volume = volume };
            Voices.Add(v);
            return v;
        }

        public void Update() { }

        /// <summary>
        /// Stands for a sound that never runs out: it plays until Stop is called, and Stopped is
        /// not reset. Volume holds only the last value sent, first by Play and then by SetVolume.
        /// </summary>
        public sealed class Voice : IAudioVoice
        {
            public string Clip = "";
            public bool Loop, Stopped;
            public float Volume;

            public bool IsPlaying => !Stopped;

            public void Stop() => Stopped = true;

            public void SetVolume(float volume) => Volume = volume;
        }
    }

    /// <summary>
    /// 44100 samples give a clip length of 1 second, the figure that the frame counts in these
    /// tests rest on.
    /// </summary>
    private static AudioClip Second(string name) => new(name, new float[44100]);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_that_plays_when_enabled_starts_from_the_beginning_each_time_and_stops_when_disabled(bool silent)
    {
        // Sixteen frames make one second, and 1/16 is exact in binary, so the summed times carry
        // no rounding error.
        var rig = new Rig(1f / 16);
        var device = new RecordingDevice();
        // The silent case keeps the device the rig came with, which the cast to SilentAudioDevice
        // further down depends on.
        if (!silent) rig.World.Audio = device;
        var g = rig.Obj("Radio");
        // Hidden before the source is added, so that PlayOnEnable has nothing to react to until
        // the object is shown.
        g.SetActive(false);
        var s = g.With(new AudioSource { Clip = Second("tune"), PlayOnEnable = true });
        Assert.False(s.IsPlaying);

        g.SetActive(true);
        Assert.True(s.IsPlaying);
        rig.Host.Step(4);
        // Four frames of 1/16 s make 0.25 s. The time must be above zero here, or the return to 0
        // after re-enabling would prove nothing.
        Assert.Equal(0.25f, s.PlaybackTime, 3);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        g.SetActive(false);
        Assert.False(s.IsPlaying);

        // Two starts are expected, one for showing the object and one for enabling the source
        // again.
        if (silent) Assert.Equal(new[] { "tune", "tune" }, ((SilentAudioDevice)rig.World.Audio).Started);
        else Assert.All(device.Voices, v => Assert.True(v.Stopped));
    }

    /// <summary>
    /// At 1/16 s a frame, 17 frames are 1.0625 s, just past the one-second clip, and 15 are 0.9375
    /// s, just short of it. The loop runs 40 frames, 2.5 s, so it has passed its end twice.
    /// </summary>
    [Theory]
    [InlineData(false, 17, false)]
    [InlineData(false, 15, true)]
    [InlineData(true, 40, true)]
    public void A_one_shot_ends_after_its_clip_and_a_loop_goes_on(bool loop, int frames, bool playing)
    {
        var rig = new Rig(1f / 16);
        var s = rig.Obj("S").With(new AudioSource { Clip = Second("ding"), Loop = loop });
        s.Play();
        rig.Host.Step(frames);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void Volume_is_kept_within_0_and_1_and_mute_sends_silence_to_the_voice()
    {
        var rig = new Rig();
        var device = new RecordingDevice();
        rig.World.Audio = device;
        var s = rig.Obj("S").With(new AudioSource { Clip = Second("hum"), Loop = true, Volume = 3 });
        Assert.Equal(1, s.Volume);
        s.Volume = -2;
        Assert.Equal(0, s.Volume);
        s.Volume = 0.4f;
        s.Play();
        Assert.Equal(0.4f, device.Voices[^1].Volume);
        s.Mute = true;
        // The voice is read only after a frame has run, by which time the source must have passed
        // the mute on. Volume itself stays at 0.4, which is why unmuting brings that value back.
        rig.Host.Step();
        Assert.Equal(0f, device.Voices[^1].Volume);
        s.Mute = false;
        rig.Host.Step();
        Assert.Equal(0.4f, device.Voices[^1].Volume);
    }

    [Fact]
    public void Playing_a_source_on_a_hidden_object_warns_and_plays_nothing()
    {
        var rig = new Rig();
        var g = rig.Obj("S");
        var s = g.With(new AudioSource { Clip = Second("x") });
        g.SetActive(false);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(rig.Log, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("'S'"));
    }

    // A clip still being made: what the source plays once it is, or a silent end when it cannot be.
    public static TheoryData<bool, bool, int> StandIns => new()
    {
        // made, stopped while waiting, voices expected
        { true, false, 1 },
        { true, true, 0 },
        { false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void A_clip_still_being_made_plays_from_its_start_once_made_unless_stopped_first(bool made, bool stopped, int voices)
    {
        var rig = new Rig(1f / 16);
        var device = new RecordingDevice();
        rig.World.Audio = device;
        // Completed by hand below, so the test decides in which frame the clip becomes ready.
        var making = new TaskCompletionSource<AudioClip?>();
        var clip = new AudioClip("tune", making.Task);
        var s = rig.Obj("Radio").With(new AudioSource { Clip = clip, Loop = true });

        s.Play();
        rig.Host.Step(3);
        Assert.False(clip.IsReady);
        Assert.False(s.IsPlaying);
        Assert.Empty(device.Voices);
        if (stopped) s.Stop();

        // A null result means the clip could not be made. The source then ends without a voice and
        // the clip keeps a length of 0.
        making.SetResult(made ? Second("tune") : null);
        rig.Host.Step();

        Assert.Equal(voices, device.Voices.Count);
        Assert.Equal(voices == 1, s.IsPlaying);
        Assert.Equal(made ? 1f : 0f, clip.Length);
        if (voices == 1)
        {
            // The three frames spent waiting, 3/16 s, must not count as playing time.
            Assert.Equal(0f, s.PlaybackTime);
            // The voice plays the clip that was made, not the stand-in.
            Assert.Equal(44100, clip.Made!.Samples.Length);
        }
    }
}
