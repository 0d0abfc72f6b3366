using Engine.Core;
using Engine.Storage;
using Game.Platform;

namespace Game.Corner;

/// <summary>
/// What a grown-up sets in the parents' corner, kept in the preferences store under keys of its own. A store
/// without them plays as before: full volumes, pretend adverts on, no play-time limit.
/// </summary>
public static class CornerSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string AdvertsKey = "PretendAdverts";
    public const string PlayMinutesKey = "PlayMinutes";
    public const string LanguageKey = "Language";

    /// <summary>The volume steps: 0 to <see cref="VolumeSteps"/>, kept as a percentage.</summary>
    public const int VolumeSteps = 5;

    public static readonly int[] PlayMinuteChoices = { 0, 15, 30, 45 };

    /// <summary>The language a grown-up chose in the corner; null when none was (the system's is shown).</summary>
    public static string? Language(PreferencesStore prefs) => prefs.GetString(LanguageKey, "") is { Length: > 0 } code ? code : null;

    public static void SetLanguage(PreferencesStore prefs, string code) => prefs.SetString(LanguageKey, code);

    public static int MusicVolume(PreferencesStore prefs) => Percent(prefs, MusicVolumeKey);

    public static int EffectsVolume(PreferencesStore prefs) => Percent(prefs, EffectsVolumeKey);

    public static void SetMusicVolume(World world, int percent)
    {
        world.Prefs.SetInt(MusicVolumeKey, Math.Clamp(percent, 0, 100));
        Apply(world);
    }

    public static void SetEffectsVolume(World world, int percent)
    {
        world.Prefs.SetInt(EffectsVolumeKey, Math.Clamp(percent, 0, 100));
        Apply(world);
    }

    /// <summary>The stored volumes to the world's mix (the mute of the sound button stays over them).</summary>
    public static void Apply(World world)
    {
        world.Mix.Music = MusicVolume(world.Prefs) / 100f;
        world.Mix.Effects = EffectsVolume(world.Prefs) / 100f;
    }

    public static bool AdvertsOn(PreferencesStore prefs) => prefs.GetInt(AdvertsKey, 1) != 0;

    public static void SetAdvertsOn(PreferencesStore prefs, bool on) => prefs.SetInt(AdvertsKey, on ? 1 : 0);

    /// <summary>Interstitials may be shown: the corner's choice, unless the command line chose for this run.</summary>
    public static bool InterstitialsAllowed(PreferencesStore prefs) => GameWorld.AdsChosenForRun || AdvertsOn(prefs);

    /// <summary>The play-time limit in minutes; 0 is none. A stored value that is not a choice counts as none.</summary>
    public static int PlayMinutes(PreferencesStore prefs)
    {
        int m = prefs.GetInt(PlayMinutesKey, 0);
        return Array.IndexOf(PlayMinuteChoices, m) >= 0 ? m : 0;
    }

    public static void SetPlayMinutes(PreferencesStore prefs, int minutes) =>
        prefs.SetInt(PlayMinutesKey, Array.IndexOf(PlayMinuteChoices, minutes) >= 0 ? minutes : 0);

    private static int Percent(PreferencesStore prefs, string key) => Math.Clamp(prefs.GetInt(key, 100), 0, 100);
}
