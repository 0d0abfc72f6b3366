using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;

namespace Game.Shell;

/// <summary>
/// The game's sound facade (two clicks, the menu and the kitchen music), alive for the whole run. Muting is
/// a flag on its child sources, so it lasts across scene loads together with the facade.
/// </summary>
public sealed class SoundManager : Component
{
    public const float FadeStep = 0.005f;

    public static int musicOn = 1;
    public static int soundOn = 1;

    /// <summary>The station sounds (pouring, stirring, rolling, cutting, grinding, painting) play only when both switches are on.</summary>
    public static bool StationSoundsOn => musicOn == 1 && soundOn == 1;
    private static SoundManager? instance;

    public AudioSource? buttonClick;
    public AudioSource? buttonClick2;
    public AudioSource? menuMusic;
    public AudioSource? gameplayMusic;

    private Routine? _fading;
    private float _fadingVolume;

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

    protected override void Awake() => Game.Platform.ProcessWide.Register(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        var prefs = World.Prefs;
        if (!prefs.HasKey("SoundOn"))
        {
            prefs.SetInt("MusicOn", 1);
            prefs.SetInt("SoundOn", 1);
        }
        else
        {
            musicOn = prefs.GetInt("MusicOn");
            soundOn = prefs.GetInt("SoundOn");
        }
        if (soundOn == 0) MuteAllSounds();
        else UnmuteAllSounds();
        World.Platform.KeepScreenAwake(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) World.Platform.KeepScreenAwake(false);
    }

    public void Play_ButtonClick()
    {
        if (buttonClick?.Clip is not null && soundOn == 1) buttonClick.Play();
    }

    public void Play_ButtonClick2()
    {
        if (buttonClick2?.Clip is not null && soundOn == 1) buttonClick2.Play();
    }

    public void Play_MenuMusic()
    {
        if (menuMusic?.Clip is not null && musicOn == 1) menuMusic.Play();
    }

    public void Stop_MenuMusic()
    {
        if (menuMusic?.Clip is not null && musicOn == 1) menuMusic.Stop();
    }

    public void Play_GameplayMusic()
    {
        if (gameplayMusic?.Clip is null || musicOn != 1) return;
        // A fade still running would stop the new start: end it and give the volume back first.
        if (_fading is { IsDone: false })
        {
            StopCoroutine(_fading);
            gameplayMusic.Volume = _fadingVolume;
        }
        _fading = null;
        gameplayMusic.Play();
    }

    public void Stop_GameplayMusic()
    {
        if (gameplayMusic?.Clip is null || musicOn != 1) return;
        if (_fading is { IsDone: false }) return;
        _fadingVolume = gameplayMusic.Volume;
        _fading = StartCoroutine(FadeOut(gameplayMusic, FadeStep));
    }

    /// <summary>Lowers the volume by <paramref name="time"/> each frame; at 0 stops the source and gives its volume back.</summary>
    public IEnumerator FadeOut(AudioSource sound, float time)
    {
        float volume = sound.Volume;
        while (true)
        {
            if (sound.Volume <= 0f)
            {
                sound.Stop();
                sound.Volume = volume;
                yield break;
            }
            float next = sound.Volume - time;
            // Rounding would leave a last inaudible step; 1 at 0.005 a frame is 200 frames.
            sound.Volume = next < time * 1e-3f ? 0f : next;
            yield return null;
        }
    }

    public void MuteAllSounds() => SetMute(true);

    public void UnmuteAllSounds() => SetMute(false);

    private void SetMute(bool mute)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<AudioSource>() is { } src) src.Mute = mute;
    }

    public void stopMusic()
    {
        Stop_GameplayMusic();
        Stop_MenuMusic();
    }

    public void StartMusic() => Play_MenuMusic();
}
