using Engine.Audio;
using Engine.Core;

namespace Game.Shell;

/// <summary>The game's sound facade (clicks and music), alive for the whole run.</summary>
public sealed class SoundManager : Component
{
    public static int musicOn = 1;
    public static int soundOn = 1;
    private static SoundManager? instance;

    public AudioSource? buttonClick;
    public AudioSource? buttonClick2;
    public AudioSource? menuMusic;
    public AudioSource? gameplayMusic;

    /// <summary>The registered facade; the first one among the loaded objects when none is registered yet.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed) instance = Game.Platform.GameWorld.Current?.FindObjectOfType<SoundManager>();
            return instance;
        }
    }

    public static void ResetStatics()
    {
        musicOn = 1;
        soundOn = 1;
        instance = null;
    }

    public void Play_ButtonClick()
    {
        if (buttonClick?.Clip is not null && soundOn == 1) buttonClick.Play();
    }
}
