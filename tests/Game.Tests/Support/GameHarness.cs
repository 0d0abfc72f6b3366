using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game;

namespace Game.Tests.Support;

/// <summary>A whole game on the headless host with the real content, started at scene 0 or any scene.</summary>
public sealed class GameHarness
{
    private static GameContent? s_content;

    /// <param name="seed">The world's and the game's seed.</param>
    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="prefsFile">A store file to play on, as the program does; the store lives in memory without one.</param>
    public GameHarness(ulong seed = 7, int width = 1080, int height = 1920, string? prefsFile = null)
    {
        World = new World(seed);
        if (prefsFile is not null) World.Prefs = PreferencesStore.Open(prefsFile, World.Log);
        Host = new HeadlessHost(World, 1f / 60f, width, height);
        // Content is read once per test run; every harness gets a fresh world and fresh game state.
        Content = GameBootstrap.Setup(World, new GameOptions { ContentDir = ContentDir, Seed = seed });
    }

    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public static GameContent SharedContent => s_content ??= GameBootstrap.LoadContent(ContentDir);

    public string Scene => World.Scenes.ActiveScene.Name;

    /// <summary>Loads a scene directly (as if arriving from the previous station) and runs its first frame.</summary>
    public GameHarness Open(string scene)
    {
        World.Scenes.LoadScene(scene);
        Host.Step();
        return this;
    }

    public bool Logged(string line) => World.Log.Contains(line);
}
