using System.Diagnostics;
using System.Reflection;
using Backend.Raylib;
using Engine.Audio.Synthesis;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Game.Core;
using Pictures;

namespace PizzaWorkshop;

/// <summary>The command line: parses the options, opens the window (or runs headless) and plays the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = AppOptions.Parse(args);
            return options is null ? ExitCode.Ok : Run(options);
        }
        catch (Exception e)
        {
            var (code, message) = Describe(e);
            Console.Error.WriteLine($"pizza-workshop: {message}");
            return code;
        }
    }

    /// <summary>The exit code and the one line a user sees for a failure.</summary>
    private static (int, string) Describe(Exception e)
    {
        while (e is AggregateException { InnerExceptions.Count: 1 } or TargetInvocationException && e.InnerException is not null)
            e = e.InnerException!;
        string line = e.Message.ReplaceLineEndings(" ");
        return e switch
        {
            UsageException or InputScriptException => (ExitCode.BadUsage, line),
            WindowUnavailableException => (ExitCode.NoDisplay, line),
            ContentException or PictureException or SoundRecipeException => (ExitCode.BadContent, line),
            ScriptRunException => (ExitCode.ScriptTargetMissing, line),
            _ => (ExitCode.Unexpected, $"unexpected {e.GetType().Name}: {line}"),
        };
    }

    private static int Run(AppOptions o)
    {
        var script = o.Script is null ? null : InputScript.Load(o.Script);
        if (!o.Headless && RaylibWindow.DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);

        var world = new World(o.Seed);
        StreamWriter? logFile = null;
        if (o.LogFile is not null)
        {
            try
            {
                logFile = new StreamWriter(o.LogFile, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--log: cannot write '{o.LogFile}' ({e.Message})");
            }
        }
        world.Log.AddSink(line => Console.Error.WriteLine(line));
        if (logFile is not null) world.Log.AddSink(logFile.WriteLine);
        try
        {
            var rasterizer = PictureRasterizer.WithDefaultCache();
            rasterizer.Warn = world.Log.Warning;
            world.Pixels = new PicturePixelSource(rasterizer) { Warn = world.Log.Warning };
            var game = new GameOptions { ContentDir = o.Content, Seed = o.Seed, Ads = o.Ads };
            var player = script is null ? null : new ScriptPlayer(script, world);
            try
            {
                if (o.Headless)
                {
                    world.Prefs = PreferencesStore.Open(o.Prefs, world.Log);
                    RunHeadless(world, game, player, o);
                }
                else RunWindow(world, game, player, rasterizer, o);
            }
            finally
            {
                world.Prefs.Save();
            }
            return ExitCode.Ok;
        }
        finally
        {
            logFile?.Dispose();
        }
    }

    private static void RunHeadless(World world, GameOptions game, ScriptPlayer? player, AppOptions o)
    {
        var platform = new RecordingPlatform();
        world.Platform = platform;
        if (o.Mute) world.Audio.MasterVolume = 0;
        var started = Stopwatch.StartNew();
        GameBootstrap.Setup(world, game);
        double setupMs = started.Elapsed.TotalMilliseconds;
        var host = new HeadlessHost(world, 1f / 60, o.Width ?? 1080, o.Height ?? 1920);
        var stats = new FrameStats();
        int frames = 0;
        while (true)
        {
            if (player is not null)
            {
                var events = player.NextFrame();
                if (player.IsFinished && events.Count == 0) break;
                foreach (var e in events) host.Enqueue(e);
            }
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
            if (platform.QuitRequested || player?.QuitRequested == true || player?.IsFinished == true) break;
            if (o.Frames > 0 && frames >= o.Frames) break;
        }
        if (o.Bench)
        {
            Console.WriteLine(FormattableString.Invariant($"headless: content and first scene set up in {setupMs:0} ms"));
            Console.WriteLine($"headless frame time: {stats}");
        }
    }

    private static void RunWindow(World world, GameOptions game, ScriptPlayer? player, PictureRasterizer rasterizer, AppOptions o)
    {
        var log = world.Log;
        var loader = new PictureLoader(rasterizer, log) { Scale = PictureScale(o.Height) };
        var sinceStart = Stopwatch.StartNew();

        // Code the first frame runs is compiled, and the content and the first scene's pictures are made,
        // on other cores while the window opens.
        Warmup.Start(typeof(RaylibRenderer).Assembly, typeof(World).Assembly, typeof(GameBootstrap).Assembly);
        var setup = Task.Run(() =>
        {
            var sw = Stopwatch.StartNew();
            world.Prefs = PreferencesStore.Open(o.Prefs, world.Log);
            var content = GameBootstrap.Setup(world, game);
            double contentMs = sw.Elapsed.TotalMilliseconds;
            var first = FirstTextures(content);
            var prepared = loader.PrepareNow(first);
            return (content, first, prepared, contentMs, picturesMs: sw.Elapsed.TotalMilliseconds - contentMs);
        });

        var settings = new WindowSettings
        {
            Width = o.Width,
            Height = o.Height,
            Fullscreen = o.Fullscreen,
            FontPath = Path.Combine(o.Content, "fonts", "Quicksand-Bold.ttf"),
            MasterVolume = o.Mute ? 0f : 1f,
        };
        RaylibWindow? window = null;
        try
        {
            window = RaylibWindow.Open(settings, log, loader);
            double windowMs = sinceStart.Elapsed.TotalMilliseconds;
            var (content, first, prepared, contentMs, picturesMs) = setup.GetAwaiter().GetResult();
            loader.UploadAll(prepared);
            window.Renderer.BorderTile = content.Pictures.Find("border_tile");
            window.Attach(world);

            // The rest in the background; pictures made before the window's size was known are redone if it is big.
            window.FirstFrameDrawn += () =>
            {
                loader.Scale = PictureScale(window.RenderHeight);
                loader.Refresh(first);
                loader.LoadInBackground(content.Pictures.All.Select(s => s.Texture));
            };

            if (player is not null) player.Screenshot = window.RequestScreenshot;
            window.Run(world, player, o.Frames);

            if (o.Bench && window.FirstFrameShown is { } shown)
            {
                double processMs = (shown - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(FormattableString.Invariant(
                    $"start to first frame: {processMs:0} ms (window open at {windowMs:0} ms after Main; content {contentMs:0} ms, first pictures {picturesMs:0} ms, on a worker meanwhile)"));
                Console.WriteLine($"window frame time: {window.Stats.Skip(10)}");
            }
        }
        finally
        {
            if (!setup.IsCompleted) setup.ContinueWith(_ => { }).Wait();
            window?.Dispose();
        }
    }

    private static IReadOnlyList<Texture> FirstTextures(GameContent content)
    {
        var names = content.FirstScenePictures.Append("border_tile");
        return names.Select(n => content.Pictures.Find(n)?.Texture).OfType<Texture>().Distinct().ToList();
    }

    /// <summary>Pictures are rasterised a little bigger on windows taller than the canvas (up to twice).</summary>
    private static float PictureScale(int? windowHeight)
    {
        if (windowHeight is not { } h || h <= 1920) return 1f;
        return Math.Min(2f, MathF.Ceiling(h / 1920f * 4) / 4);
    }
}
