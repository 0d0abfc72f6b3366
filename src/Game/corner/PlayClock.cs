using System.Globalization;
using Engine.Core;
using Game.Platform;

namespace Game.Corner;

/// <summary>
/// Counts today's play for the play-time limit, alive for the whole run, and kept in the store so a restart
/// does not start the day afresh. The limit never stops a pizza in the middle: it is asked only where the
/// next order would begin, and then the break scene comes instead. A grown-up who passes the gate there lets
/// play go on for the rest of the day.
/// </summary>
public sealed class PlayClock : Component
{
    public const string DayKey = "PlayTimeDay";
    public const string PlayedKey = "PlayTimePlayed";
    public const string AllowedDayKey = "PlayTimeAllowedDay";

    /// <summary>Seconds of play between writes to the store.</summary>
    public const double WriteEvery = 10;

    private static PlayClock? instance;

    /// <summary>Today's date; tests set their own.</summary>
    internal static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    private double _played;
    private double _unwritten;
    private string _day = "";

    public static PlayClock? Instance => instance is { IsDestroyed: false } ? instance : null;

    public static void ResetStatics()
    {
        instance = null;
        Now = () => DateTime.Now;
    }

    /// <summary>Seconds played today.</summary>
    public double Played => _played;

    protected override void Awake() => ProcessWide.Register(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        _day = Today;
        _played = World.Prefs.GetString(DayKey) == _day ? Math.Max(0, World.Prefs.GetInt(PlayedKey)) : 0;
    }

    protected override void Update()
    {
        if (instance != this) return;
        if (Today != _day)
        {
            _day = Today;
            _played = 0;
            Write();
        }
        var scene = World.Scenes.ActiveScene.Name;
        if (scene is ParentsCornerBuilder.Name or BreakSceneBuilder.Name) return;
        _played += Time.UnscaledDeltaTime;
        _unwritten += Time.UnscaledDeltaTime;
        if (_unwritten >= WriteEvery) Write();
    }

    protected override void OnDestroy()
    {
        if (instance == this) Write();
    }

    private static string Today => Now().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void Write()
    {
        _unwritten = 0;
        World.Prefs.SetString(DayKey, _day);
        World.Prefs.SetInt(PlayedKey, (int)Math.Min(int.MaxValue, _played));
    }

    /// <summary>Sets today's play so far (tests, and a day that starts over).</summary>
    internal void SetPlayed(double seconds)
    {
        _played = seconds;
        Write();
    }

    /// <summary>Today's play has reached the limit, and no grown-up has let it go on today.</summary>
    public static bool IsUp(World world)
    {
        int minutes = CornerSettings.PlayMinutes(world.Prefs);
        if (minutes == 0 || Instance is not { } clock) return false;
        if (world.Prefs.GetString(AllowedDayKey) == Today) return false;
        return clock._played >= minutes * 60.0;
    }

    /// <summary>Where the next order would start: the break scene instead when the time is up (true), else nothing.</summary>
    public static bool BreakInstead(World world)
    {
        if (!IsUp(world)) return false;
        world.Log.Info("Play time is up: time for a break");
        world.Scenes.LoadScene(BreakSceneBuilder.Name);
        return true;
    }

    /// <summary>A grown-up passed the gate at the break: no limit for the rest of today.</summary>
    public static void AllowRestOfToday(World world)
    {
        world.Prefs.SetString(AllowedDayKey, Today);
        world.Log.Info("Play time: a grown-up lets play go on today");
    }
}
