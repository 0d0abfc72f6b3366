/*
 * Checks the SoundManager: stored sound and music choices, the fade of the kitchen music and its
 * single life across scenes. The manager is static and takes its settings when the first scene
 * opens, so preferences are written before that and the instance is read after it.
 */
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class SoundTests
{
    [Fact]
    public void First_start_stores_sound_and_music_on_and_unmutes()
    {
        var g = ShellSteps.Station("MakeDough");
        Assert.Equal(1, g.World.Prefs.GetInt("SoundOn"));
        Assert.Equal(1, g.World.Prefs.GetInt("MusicOn"));
        Assert.All(SoundManager.Instance!.GameObject.GetComponentsInChildren<Engine.Audio.AudioSource>(), s => Assert.False(s.Mute));
        Assert.True(g.Platform().ScreenKeptAwake);
    }

    [Fact]
    public void A_stored_mute_survives_a_new_start_and_silences_the_clicks()
    {
        var g = new GameHarness();
        g.World.Prefs.SetInt("SoundOn", 0);
        g.World.Prefs.SetInt("MusicOn", 1);
        g.Open("MakeDough");
        var sm = SoundManager.Instance!;
        Assert.Equal(0, SoundManager.soundOn);
        Assert.True(sm.buttonClick!.Mute);
        sm.Play_ButtonClick();
        // Play_ButtonClick must not start the source at all while the sound is off; a muted source
        // that plays would fail here.
        Assert.False(sm.buttonClick.IsPlaying);
    }

    [Fact]
    public void Stopping_the_kitchen_music_fades_it_out_in_200_frames_and_gives_its_volume_back()
    {
        var g = ShellSteps.Station("MakeDough");
        var sm = SoundManager.Instance!;
        var music = sm.gameplayMusic!;
        music.Volume = 1f;
        sm.Play_GameplayMusic();
        g.Host.Step();

        sm.Stop_GameplayMusic(); // the first step down comes at once, then one a frame
        g.Host.Step(99);
        Assert.Equal(0.5f, music.Volume, 3);
        // Each step takes 0.005 off the volume of 1: the call and 99 frames make 100 steps and
        // leave 0.5, and 100 more frames reach 0. The music still plays at that point; the next
        // frame stops it and restores the volume to 1.
        g.Host.Step(100);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume, 3);
        g.Host.Step();
        Assert.False(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void The_sound_facade_lives_across_loads_and_later_copies_remove_themselves()
    {
        var g = ShellSteps.Station("MakeDough");
        var first = SoundManager.Instance!;
        g.Open("MakeSauce").Open("PaintWithSauce");
        g.Host.Step();
        Assert.Same(first, SoundManager.Instance);
        // FindObjectsOfType would list a second copy left by either later scene, so Single proves
        // that none stayed.
        Assert.Single(g.World.FindObjectsOfType<SoundManager>());
        Assert.Single(g.World.FindObjectsOfType<AdsManager>());
    }
}
