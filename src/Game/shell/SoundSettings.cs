using Engine.Core;

namespace Game.Shell;

/// <summary>The sound button of the main scene: one tap mutes everything, the next unmutes; the choice is stored.</summary>
public sealed class SoundSettings : Component
{
    /// <summary>The sound-off mark drawn over the button.</summary>
    public GameObject? soundOff;

    protected override void Start()
    {
        InitialiseSoundSettings();
        if (SoundManager.musicOn == 0 && SoundManager.soundOn == 0) soundOff?.SetActive(true);
    }

    public void InitialiseSoundSettings()
    {
        if (!World.Prefs.HasKey("SoundOn")) return;
        SoundManager.musicOn = World.Prefs.GetInt("MusicOn");
        SoundManager.soundOn = World.Prefs.GetInt("SoundOn");
    }

    public void SoundAndMusicOff()
    {
        var sm = SoundManager.Instance;
        if (World.Prefs.GetInt("SoundOn") == 1)
        {
            Log.Info("MUTE");
            sm?.MuteAllSounds();
            SoundManager.soundOn = 0;
            soundOff?.SetActive(true);
        }
        else
        {
            Log.Info("UNMUTE");
            sm?.UnmuteAllSounds();
            SoundManager.soundOn = 1;
            soundOff?.SetActive(false);
        }
        World.Prefs.SetInt("SoundOn", SoundManager.soundOn);
    }
}
