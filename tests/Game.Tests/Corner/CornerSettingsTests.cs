/*
 * Checks that the corner's settings act on the game, survive a restart and leave the older stored
 * keys alone. A restart is played by starting a second harness on the same preferences file, so
 * Prefs.Save has to come before it. The controls are tapped through the CornerSteps helpers, and
 * the results are read from the store, the sound mix and the corner's own pictures. The language
 * is read from the static Wording.Current, which the latest start or choice decides.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Game.Corner;
using Game.Tests.Shell;

namespace Game.Tests.Corner;

public class CornerSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-corner-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The constructor makes the folder but not this file, so a test's first start finds no store
    /// unless the test writes one.
    /// </summary>
    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public CornerSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_grown_ups_button_opens_the_corner_only_through_the_gate_and_escape_and_the_house_leave_it()
    {
        var g = CornerSteps.Home();
        g.Host.Tap("Canvas/MenuButtons/GrownUpsBtn");
        g.Host.Step();
        // The tap must lead to the gate's question and not straight to the corner. Closing the
        // gate then has to leave the player on the home screen.
        Assert.True(g.OpenGate()!.IsAsking);
        g.Host.Tap("AdsManager/ParentalGate/Panel/CloseBtn");
        g.Host.StepSeconds(0.5f);
        Assert.Equal("MainScene", g.Scene);

        g.Corner();
        g.Host.PressKey("Escape");
        g.Host.Step();
        Assert.Equal("MainScene", g.Scene);
        // Coming back to the home screen makes the menu buttons slide in again, and the next tap
        // needs them in place.
        g.Host.StepSeconds(4f);
        g.Corner();
        g.Host.Tap("Canvas/HomeBtn");
        g.Host.Step();
        Assert.Equal("MainScene", g.Scene);
        Assert.Empty(g.Faults);
    }

    // Each setting as the corner's controls set it, and the stored value it must come back with.
    public static TheoryData<string, string, int> Settings => new()
    {
        { "Music/Level2", CornerSettings.MusicVolumeKey, 40 },
        { "Music/LessBtn", CornerSettings.MusicVolumeKey, 80 },
        { "Effects/Level1", CornerSettings.EffectsVolumeKey, 20 },
        { "Adverts/AdvertsOffBtn", CornerSettings.AdvertsKey, 0 },
        { "PlayTime/PlayTime15Btn", CornerSettings.PlayMinutesKey, 15 },
        { "PlayTime/PlayTime30Btn", CornerSettings.PlayMinutesKey, 30 },
        { "PlayTime/PlayTime45Btn", CornerSettings.PlayMinutesKey, 45 },
    };

    /// <summary>
    /// Levels are stored in steps of 20, so Level2 gives 40 and Level1 gives 20. LessBtn takes one
    /// step down from the full volume of a fresh store: 100 - 20 = 80. Adverts switched off are
    /// stored as 0, and play time as its minutes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_is_kept_in_the_store_and_comes_back_at_the_next_start(string control, string key, int stored)
    {
        var g = CornerSteps.Home(PrefsFile).Corner();
        g.TapRow(control);
        Assert.Equal(stored, g.World.Prefs.GetInt(key));
        // Writes the store to disk. The second start below shares nothing with this one but the
        // file.
        Assert.True(g.World.Prefs.Save());

        var again = CornerSteps.Home(PrefsFile);
        Assert.Equal(stored, again.World.Prefs.GetInt(key));
        // And it acts: the mix, the adverts, the limit.
        if (key == CornerSettings.MusicVolumeKey) Assert.Equal(stored / 100f, again.World.Mix.Music, 3);
        // Stored as a percentage and mixed as a fraction: 20 becomes 0.2, compared to three
        // decimals.
        if (key == CornerSettings.EffectsVolumeKey) Assert.Equal(stored / 100f, again.World.Mix.Effects, 3);
        if (key == CornerSettings.AdvertsKey) Assert.False(CornerSettings.AdvertsOn(again.World.Prefs));
        if (key == CornerSettings.PlayMinutesKey) Assert.Equal(stored, CornerSettings.PlayMinutes(again.World.Prefs));
        // The corner shows it as stored.
        again.Corner();
        var c = again.Controller();
        // The buttons stand in the same order as PlayMinuteChoices, so the index of the stored
        // minutes finds the button that must look chosen.
        if (key == CornerSettings.PlayMinutesKey)
            Assert.Equal("corner_choice_on", c.playTimeChoices[Array.IndexOf(CornerSettings.PlayMinuteChoices, stored)].Sprite!.Name);
        // One lit bar for each 20 stored: 40 lights 2 and 80 lights 4.
        if (key == CornerSettings.MusicVolumeKey)
            Assert.Equal(stored / 20, c.musicBars.Count(b => b.Sprite!.Name == "level_on"));
    }

    [Fact]
    public void A_language_chosen_in_the_corner_shows_at_once_and_at_the_next_start_unless_a_run_asks_for_another()
    {
        var g = CornerSteps.Home(PrefsFile).Corner();
        // The starting language has to be en, or the NotEqual below would prove nothing about the
        // tap.
        Assert.Equal("en", Game.Words.Wording.Current);
        g.TapRow("Language/NextLanguageBtn");
        string chosen = Game.Words.Wording.Current;
        Assert.NotEqual("en", chosen);
        Assert.Equal(chosen, g.World.Prefs.GetString(CornerSettings.LanguageKey));
        Assert.True(g.World.Prefs.Save());

        // The harness itself is not needed: starting it is what sets Wording.Current from the
        // file.
        CornerSteps.Home(PrefsFile);
        Assert.Equal(chosen, Game.Words.Wording.Current);

        // --lang for one run stands over the corner's choice, and leaves it kept.
        var run = new Game.Tests.Support.GameHarness(prefsFile: PrefsFile, options: new GameOptions { ContentDir = Game.Tests.Support.GameHarness.ContentDir, Lang = "en", LangChosen = true });
        // The language asked for wins for this run, while the stored key still holds the corner's
        // choice.
        Assert.Equal("en", Game.Words.Wording.Current);
        Assert.Equal(chosen, run.World.Prefs.GetString(CornerSettings.LanguageKey));
        Assert.Empty(g.Faults);
    }

    [Fact]
    public void A_store_without_the_corners_keys_plays_as_before_and_the_parts_keys_are_kept_as_they_were()
    {
        var old = """
            {"ints": {"alreadyRated": 1, "appStartedNumber": 4, "SoundOn": 0, "MusicOn": 1},
             "strings": {"toppingsUnlocked": "#chicken", "cheesesUnlocked": "#blue cheese", "seasoningsUnlocked": ""}}
            """;
        // Written before the game starts, because the store is read at the start.
        File.WriteAllText(PrefsFile, old);
        var g = CornerSteps.Home(PrefsFile);
        // With no corner keys in the file the defaults apply: full volumes, adverts on and 0
        // minutes, which means no limit.
        Assert.Equal(1f, g.World.Mix.Music);
        Assert.Equal(1f, g.World.Mix.Effects);
        Assert.True(CornerSettings.AdvertsOn(g.World.Prefs));
        Assert.Equal(0, CornerSettings.PlayMinutes(g.World.Prefs));
        Assert.False(PlayClock.IsUp(g.World));

        g.Corner();
        g.TapRow("Music/Level3");
        g.TapRow("Adverts/AdvertsOffBtn");
        g.TapRow("PlayTime/PlayTime45Btn");
        Assert.True(g.World.Prefs.Save());

        // A store written by this version: every older key is still there, of its kind and value.
        var reread = PreferencesStore.Open(PrefsFile, new Log());
        Assert.Equal("#chicken", reread.GetString("toppingsUnlocked"));
        Assert.Equal("#blue cheese", reread.GetString("cheesesUnlocked"));
        Assert.Equal("", reread.GetString("seasoningsUnlocked"));
        Assert.Equal(1, reread.GetInt("alreadyRated"));
        // Was 4 in the file; the one start above counted itself and made it 5.
        Assert.Equal(5, reread.GetInt("appStartedNumber"));
        Assert.Equal(0, reread.GetInt("SoundOn"));
        Assert.Equal(1, reread.GetInt("MusicOn"));
        // Level3 is 3 x 20 = 60.
        Assert.Equal(60, reread.GetInt(CornerSettings.MusicVolumeKey));
    }

    [Fact]
    public void The_volumes_sit_under_the_sound_button_which_still_mutes_everything()
    {
        var g = CornerSteps.Home().Corner();
        g.TapRow("Music/Level1");
        g.TapRow("Effects/Level4");
        var music = g.World.Find("SoundManager/MenuMusic")!.GetComponent<Engine.Audio.AudioSource>()!;
        // LevelFor picks the music or the effects volume by this flag, so the menu tune must carry
        // it to follow the Music row.
        Assert.True(music.IsMusic);
        Assert.Equal(0.2f, g.World.Mix.LevelFor(music.IsMusic), 3);
        Assert.Equal(0.8f, g.World.Mix.LevelFor(false), 3);
        g.Host.Tap("Canvas/HomeBtn");
        // Time for the menu buttons to slide back in before SoundBtn is tapped.
        g.Host.StepSeconds(4f);

        g.Host.Tap("Canvas/MenuButtons/SoundBtn");
        g.Host.Step();
        Assert.True(g.Logged("MUTE"));
        Assert.True(music.Mute);
        Assert.Equal(0, g.World.Prefs.GetInt("SoundOn"));
        // Muting changes SoundOn and the source's Mute but not the stored volume: Level1 is still
        // 20.
        Assert.Equal(20, g.World.Prefs.GetInt(CornerSettings.MusicVolumeKey));
    }
}
