/*
 * Checks the mixer by its numbers: clips with known samples are played, a stereo buffer is mixed,
 * and the floats in it are compared with sums worked out by hand. Ramp makes clips whose sample
 * values tell their position, Mix pulls the next stretch of output, and Left keeps one side of it.
 * A mixer carries its voices, their positions and their gains from one Mix call to the next, so
 * the order and length of the calls in a test decide what each later buffer holds.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class VoiceMixerTests
{
    /// <summary>
    /// Samples count up as 0.01, 0.02, 0.03 and so on, so a mixed value shows which sample was
    /// read.
    /// </summary>
    private static AudioClip Ramp(string name, int frames, int channels = 1, int rate = 44100) =>
        new(name, Enumerable.Range(1, frames * channels).Select(i => i / 100f).ToArray(), rate, channels);

    private static float[] Mix(VoiceMixer mixer, int frames)
    {
        // The output interleaves left and right, so a buffer needs two floats per frame.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Fact]
    public void A_one_shot_sounds_once_and_then_ends_while_a_loop_comes_round_again()
    {
        var mixer = new VoiceMixer();
        var once = mixer.Play(Ramp("once", 3), loop: false, volume: 1f);
        var loop = mixer.Play(new AudioClip("loop", new[] { 1f, 2f }), loop: true, volume: 1f);
        Assert.True(once.IsPlaying);

        float[] first = Left(Mix(mixer, 5));
        // The one-shot adds 0.01, 0.02, 0.03 to the loop's 1, 2, 1; the last two frames hold the
        // loop alone.
        Assert.Equal(new[] { 1.01f, 2.02f, 1.03f, 2f, 1f }, first, new ToleranceComparer());
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        float[] second = Left(Mix(mixer, 3));
        // Five frames of a two-frame loop leave it at its second sample, so this buffer opens with
        // 2.
        Assert.Equal(new[] { 2f, 1f, 2f }, second, new ToleranceComparer());
    }

    [Fact]
    public void Mono_goes_to_both_sides_and_stereo_keeps_its_sides()
    {
        var mixer = new VoiceMixer();
        mixer.Play(new AudioClip("mono", new[] { 0.5f, 0.5f }), loop: false, volume: 1f);
        mixer.Play(new AudioClip("stereo", new[] { 0.1f, -0.1f, 0.1f, -0.1f }, channels: 2), loop: false, volume: 1f);
        // Left is 0.5 + 0.1 and right is 0.5 - 0.1, in both frames.
        Assert.Equal(new[] { 0.6f, 0.4f, 0.6f, 0.4f }, Mix(mixer, 2), new ToleranceComparer());
    }

    [Fact]
    public void A_clip_made_at_another_rate_keeps_its_pitch()
    {
        var mixer = new VoiceMixer(sampleRate: 44100);
        var voice = mixer.Play(Ramp("half rate", 4, rate: 22050), loop: false, volume: 1f);
        // At 22050 against 44100 the clip advances half a frame per output frame, so every sample
        // is heard twice, without blending between neighbours.
        Assert.Equal(new[] { 0.01f, 0.01f, 0.02f, 0.02f, 0.03f, 0.03f, 0.04f, 0.04f }, Left(Mix(mixer, 8)), new ToleranceComparer());
        Mix(mixer, 1);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Stopping_and_new_volumes_glide_over_one_buffer_instead_of_jumping()
    {
        var mixer = new VoiceMixer();
        var voice = mixer.Play(new AudioClip("hum", Enumerable.Repeat(1f, 1000).ToArray()), loop: true, volume: 1f);
        Mix(mixer, 4);

        voice.SetVolume(0.5f);
        float[] down = Left(Mix(mixer, 4));
        // The gain falls by (1 - 0.5) / 4 = 0.125 per frame: the first frame has already moved and
        // the last one lands on the target.
        Assert.Equal(new[] { 0.875f, 0.75f, 0.625f, 0.5f }, down, new ToleranceComparer());

        voice.Stop();
        // The voice counts as stopped at once, although its fade is still to be heard in the next
        // buffer.
        Assert.False(voice.IsPlaying);
        float[] stop = Left(Mix(mixer, 4));
        Assert.Equal(new[] { 0.375f, 0.25f, 0.125f, 0f }, stop, new ToleranceComparer());
        Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_master_volume_scales_every_voice_and_silence_mutes()
    {
        var mixer = new VoiceMixer { MasterVolume = 0.5f };
        mixer.Play(new AudioClip("a", new[] { 0.4f, 0.4f }), loop: true, volume: 0.5f);
        // 0.4 * 0.5 * 0.5 = 0.1 from the very first frame: a new voice starts at its gain and does
        // not glide up to it.
        Assert.All(Mix(mixer, 2), s => Assert.Equal(0.1f, s, 5));
        mixer.MasterVolume = 0f;
        Mix(mixer, 2); // glides down
        Assert.All(Mix(mixer, 2), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_ninth_copy_of_one_clip_makes_the_oldest_give_way()
    {
        var mixer = new VoiceMixer();
        var click = new AudioClip("click", Enumerable.Repeat(0.1f, 100).ToArray());
        // ToList plays the clips once, in order; a lazy query would start new voices at each check
        // below.
        var voices = Enumerable.Range(0, VoiceMixer.MaxVoicesPerClip + 1).Select(_ => mixer.Play(click, false, 1f)).ToList();
        Assert.False(voices[0].IsPlaying);
        Assert.All(voices.Skip(1), v => Assert.True(v.IsPlaying));

        // Loops are not counted: a station may hold several of one loop.
        var hum = new AudioClip("hum", new[] { 0.1f });
        var loops = Enumerable.Range(0, VoiceMixer.MaxVoicesPerClip + 1).Select(_ => mixer.Play(hum, true, 1f)).ToList();
        Assert.All(loops, v => Assert.True(v.IsPlaying));
    }

    [Fact]
    public void An_empty_clip_has_ended_before_it_starts()
    {
        var mixer = new VoiceMixer();
        Assert.False(mixer.Play(new AudioClip("nothing", Array.Empty<float>()), loop: true, volume: 1f).IsPlaying);
        Assert.All(Mix(mixer, 3), s => Assert.Equal(0f, s));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and only a constant guarantees that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
