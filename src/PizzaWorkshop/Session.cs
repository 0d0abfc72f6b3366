using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Backend.Raylib;
using Engine.Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Game.Album;
using Game.Autoplay;
using Game.Scenes;
using Pictures;

namespace PizzaWorkshop;

/// <summary>One run of the game: the options, the world with its log and preferences, and the host that plays it.</summary>
public sealed class Session : IDisposable
{
    private readonly AppOptions _o;
    private StoreLock? _prefsLock;
    private readonly StreamWriter? _logFile;
    private CheckedFont _font = null!;
    private PictureRasterizer _rasterizer = null!;
    private IInputSource? _player;
    private GameContent? _content;
    private PictureLoader? _loader;
    private IReadOnlyList<Texture> _first = Array.Empty<Texture>();
    private IReadOnlyList<(Texture, PreparedPicture)> _prepared = Array.Empty<(Texture, PreparedPicture)>();
    private double _contentMs, _picturesMs;

    private Session(AppOptions o, StreamWriter? logFile)
    {
        _o = o;
        _logFile = logFile;
        World = new World(o.Seed);
        World.Log.AddSink(line => Console.Error.WriteLine(line));
        if (logFile is not null) World.Log.AddSink(logFile.WriteLine);
    }

    public World World { get; }

    /// <summary>
    /// Reads and checks the command line and the input script it names: everything a bad option stops at,
    /// before the window shows. Null for --help and --version.
    /// </summary>
    public static CheckedCommandLine? ReadCommandLine(string[] args)
    {
        StartupTimeline.Mark("command line start");
        var o = AppOptions.Parse(args);
        if (o is null) return null;
        var script = o.Script is null ? null : InputScript.Load(o.Script);
        if (!o.Headless && EarlyWindow.DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);
        // Before any window: a second copy on the same store would write over the first one's progress.
        StoreLock? held = null;
        if (!o.PrefsInMemory && o.Prefs is { } prefs)
            held = StoreLock.Take(prefs, out _) ?? throw new AlreadyOpenException(prefs);
        StartupTimeline.Mark("command line read");
        return new CheckedCommandLine(o, script, held);
    }

    /// <summary>
    /// Gets everything ready that needs no window: the world, the preferences, the player and, for a window
    /// run, the content and the first scene's pictures.
    /// </summary>
    public static Session Start(CheckedCommandLine commandLine, ContentPreload? preload = null)
    {
        var (o, script, held) = commandLine;
        if (preload is not null && (o.Headless || preload.Folder != o.Content))
        {
            // Not this run's content after all: it is read again here, once the other reading is over.
            ((IAsyncResult)preload.Content).AsyncWaitHandle.WaitOne();
            preload = null;
        }
        // The font is content like the rest, checked the same with or without a window; it is read beside
        // the rest of the start-up, and a broken font is still the first problem named.
        var font = preload?.Font ?? Task.Run(() => LoadFont(FontPath(o.Content), o.Headless));
        Session? s = null;
        try
        {
            s = new Session(o, OpenLog(o)) { _prefsLock = held, _preload = preload };
            s.Prepare(script);
            s._font = font.GetAwaiter().GetResult();
            return s;
        }
        catch
        {
            s?.Dispose();
            ((IAsyncResult)font).AsyncWaitHandle.WaitOne();
            if (font.Exception?.InnerException is { } broken) ExceptionDispatchInfo.Throw(broken);
            throw;
        }
    }

    internal static CheckedFont LoadFont(string path, bool headless)
    {
        var font = CheckedFont.Load(path);
        StartupTimeline.Mark("font read and checked");
        // Its glyphs are made on a worker while the window opens.
        if (!headless) EarlyWindow.PreloadFont(font);
        return font;
    }

    private static StreamWriter? OpenLog(AppOptions o)
    {
        if (o.LogFile is null) return null;
        try
        {
            return new StreamWriter(o.LogFile, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--log: cannot write '{o.LogFile}' ({e.Message})");
        }
    }

    internal static string? FirstPicturesList =>
        PictureRasterizer.DefaultCacheDir() is { } cache ? Path.Combine(Path.GetDirectoryName(cache)!, "first-pictures.txt") : null;

    internal static string FontPath(string content) => Path.Combine(content, "fonts", "Quicksand-Bold.ttf");

    private GameOptions Game => new() { ContentDir = _o.Content, Seed = _o.Seed, Ads = _o.Ads, AdsChosen = _o.AdsGiven, Lang = _o.Lang, LangChosen = _o.LangGiven, AlbumDir = AlbumDir, SoundsInBackground = !_o.Headless, SoundsAfter = FirstFrame.Task, CheckPictures = CheckPictures };

    private ContentPreload? _preload;
    private TaskCompletionSource? _firstFrame;

    // The sounds are made once the first frame is up.
    private TaskCompletionSource FirstFrame => _preload?.FirstFrame ?? (_firstFrame ??= new(TaskCreationOptions.RunContinuationsAsynchronously));

    // Every picture decoded whole, headless and in the window alike, before the first real frame: a damaged
    // one is exit 4 naming it, not a hole in the screen later. It runs on a worker while the templates and the
    // first scene are built (a cold start decodes them all), and is waited for before the first frame.
    private void CheckPictures(PictureCatalog pictures)
    {
        var files = pictures.All.Select(s => s.Texture.SourcePath).OfType<string>().Distinct().Order(StringComparer.Ordinal).ToList();
        _pictureCheck = Task.Run(() =>
        {
            PictureCheck.All(_rasterizer, files);
            StartupTimeline.Mark("every picture checked");
        });
    }

    private Task? _pictureCheck;

    // The check's verdict: a broken picture throws here, as if it had been checked in place.
    private void PicturesChecked()
    {
        var check = Interlocked.Exchange(ref _pictureCheck, null);
        check?.GetAwaiter().GetResult();
    }

    // A monkey's pizzas go to a scratch album, removed at the end: the child's album stays theirs.
    private string? AlbumDir => _o.Monkey is null ? PizzaAlbum.DefaultFolder() : _scratchAlbum ??= Path.Combine(Path.GetTempPath(), $"pizza-workshop-monkey-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private string? _scratchAlbum;

    private void Prepare(InputScript? script)
    {
        StartupTimeline.Mark("world made");
        World.Prefs = _o.PrefsInMemory || _o.Prefs is null ? PreferencesStore.InMemory() : PreferencesStore.Open(_o.Prefs, World.Log, _prefsLock);
        // Never the working folder in place of a home: kept in memory, and said once.
        bool prefsHomeless = _o.Prefs is null && _o.Monkey is null, albumHomeless = AlbumDir is null;
        if (prefsHomeless || albumHomeless)
            World.Log.Warning($"No home folder (HOME is unset or not a folder, and the account has none): {(prefsHomeless && albumHomeless ? "the preferences and the album are" : prefsHomeless ? "the preferences are" : "the album is")} kept in memory only, until the game closes");
        StartupTimeline.Mark("preferences open");
        if (_preload is not null)
        {
            (_rasterizer, _loader) = _preload.Started.GetAwaiter().GetResult();
            _preload.WarnTo(World.Log.Warning);
        }
        else
        {
            _rasterizer = PictureRasterizer.WithDefaultCache();
            _rasterizer.Warn = World.Log.Warning;
        }
        World.Pixels = new PicturePixelSource(_rasterizer) { Warn = World.Log.Warning };
        World.Images = new SkiaImageCodec();
        World.Books = new SkiaBookWriter(FontPath(_o.Content));
        _player = script is not null ? new ScriptPlayer(script, World)
            : _o.Autoplay ? new AutoPlayer(World, _o.Seed, _o.Orders, _o.Mistakes)
            : _o.Monkey is { } monkey ? new MonkeyPlayer(World, monkey, _o.Events)
            : null;
        if (_o.Headless) return;

        // The pictures the first scene needed last time are made while the game sets up (already asked for
        // by the preload, when there is one).
        if (_loader is null)
        {
            _loader = new PictureLoader(_rasterizer);
            var pictures = Path.Combine(_o.Content, "pictures");
            if (FirstPicturesList is { } list) _loader.Prefetch(() => FirstPicturesFile.Read(list, pictures, PictureScale.Max));
        }
        _loader.Scale = PictureScale.For(_o.Width, _o.Height);
        StartupTimeline.Mark("first pictures asked for");
        var sw = Stopwatch.StartNew();
        _content = _preload is { } preload ? SetUpPreloaded(preload) : GameBootstrap.Setup(World, Game);
        // Built here rather than in the first frame: this thread owns the world until the window takes it.
        World.Scenes.ApplyPending();
        StartupTimeline.Mark("first scene built");
        _contentMs = sw.Elapsed.TotalMilliseconds;
        _first = FirstTextures(_content);
        PicturesChecked(); // before the first pictures are made: a broken one is named by the check
        _prepared = _loader.PrepareNow(_first);
        StartupTimeline.Mark("first pictures ready");
        _picturesMs = sw.Elapsed.TotalMilliseconds - _contentMs;
    }

    private GameContent SetUpPreloaded(ContentPreload preload)
    {
        var content = preload.Content.GetAwaiter().GetResult();
        CheckPictures(content.Pictures);
        return GameBootstrap.Setup(World, Game, content);
    }

    /// <summary>Plays until the game, the script, the autoplay or the window ends it; the process's exit code.</summary>
    public int Play()
    {
        // SIGTERM and Ctrl+C end the game like its own quit, so the last changes still reach the store.
        using var signals = new StopSignals();
        try
        {
            if (_o.Headless) PlayHeadless(signals.Token);
            else PlayWindow(signals.Token);
        }
        finally
        {
            // A short run can end before the sounds are rendered; a broken recipe is still named.
            _content?.ReportSoundProblemsBeforeExit(TimeSpan.FromSeconds(10));
            World.Prefs.Save();
            // A pizza delivered just before the end is still being written: a moment to finish it.
            PizzaAlbum.Of(World)?.WaitForWrites(TimeSpan.FromSeconds(2));
        }
        if (_player is MonkeyPlayer m)
        {
            if (m.Fault is not null)
            {
                Console.Error.WriteLine(m.Summary);
                return ExitCode.MonkeyFault;
            }
            Console.WriteLine(m.Summary);
        }
        return _player is AutoPlayer { Stuck: true } ? ExitCode.AutoplayStuck : ExitCode.Ok;
    }

    private void PlayHeadless(CancellationToken stop)
    {
        var platform = new RecordingPlatform();
        World.Platform = platform;
        if (_o.Mute) World.Audio.MasterVolume = 0;
        var sw = Stopwatch.StartNew();
        _content = GameBootstrap.Setup(World, Game);
        PicturesChecked();
        double setupMs = sw.Elapsed.TotalMilliseconds;
        var host = new HeadlessHost(World, 1f / 60, _o.Width ?? 1080, _o.Height ?? 1920);
        var stats = _o.Bench ? new FrameStats() : null;
        var perScene = new Dictionary<string, FrameStats>();
        int frames = 0, sampledAt = 0;
        var samples = new List<(int Orders, long Bytes)>();
        while (true)
        {
            if (_player is not null)
            {
                var events = _player.NextFrame();
                if (_player.IsFinished && events.Count == 0) break;
                foreach (var e in events) host.Enqueue(e);
            }
            long t0 = Stopwatch.GetTimestamp();
            if (_player is MonkeyPlayer monkey)
            {
                // Whatever gets out of a frame is one more fault for the monkey to report with its seed.
                try
                {
                    host.Step();
                }
                catch (Exception e)
                {
                    monkey.Crashed(e);
                    break;
                }
            }
            else host.Step();
            if (stats is not null)
            {
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                stats.Add(ms);
                var scene = World.Scenes.ActiveScene.Name;
                if (!perScene.TryGetValue(scene, out var inScene)) perScene[scene] = inScene = new FrameStats();
                inScene.Add(ms);
            }
            frames++;
            // Memory every 10 delivered orders, so a long run shows whether anything of an order stays behind.
            if (_o.Bench && _player is AutoPlayer { OrdersDelivered: > 0 } a && a.OrdersDelivered % 10 == 0 && a.OrdersDelivered != sampledAt)
            {
                sampledAt = a.OrdersDelivered;
                // Headless orders come far faster than their photos are drawn: what is measured is what an
                // order leaves behind, not the photos still on their way to the album.
                PizzaAlbum.Of(World)?.WaitForWrites(TimeSpan.FromSeconds(30));
                samples.Add((sampledAt, GC.GetTotalMemory(forceFullCollection: true)));
            }
            // A monkey that finds "leave the kitchen" plays on, like a child who starts the game again.
            if ((platform.QuitRequested && _player is not MonkeyPlayer) || _player?.QuitRequested == true || _player?.IsFinished == true) break;
            if (stop.IsCancellationRequested) break;
            if (_o.Frames > 0 && frames >= _o.Frames) break;
        }
        if (_o.Bench)
        {
            double played = frames / 60.0, wall = sw.Elapsed.TotalSeconds - setupMs / 1000;
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            using var me = Process.GetCurrentProcess();
            Console.WriteLine(FormattableString.Invariant($"headless: content and first scene set up in {setupMs:0} ms"));
            Console.WriteLine(FormattableString.Invariant(
                $"headless: {played:0} s of play in {wall:0.0} s ({played / wall:0}x real time)"));
            if (_player is AutoPlayer auto)
                Console.WriteLine(FormattableString.Invariant($"headless: {auto.OrdersDelivered} orders delivered, {played / Math.Max(1, auto.OrdersDelivered):0} s of play each"));
            Console.WriteLine(FormattableString.Invariant(
                $"headless: managed memory after a full collection {managed / 1048576.0:0.0} MiB, working set {me.WorkingSet64 / 1048576.0:0} MiB (peak {me.PeakWorkingSet64 / 1048576.0:0} MiB)"));
            if (samples.Count > 0)
                Console.WriteLine("headless: managed memory after N orders (MiB): " + string.Join(", ",
                    samples.Select(x => FormattableString.Invariant($"{x.Orders}: {x.Bytes / 1048576.0:0.0}"))));
            Console.WriteLine(TouchesLine("headless"));
            Console.WriteLine($"headless frame time: {stats}");
            foreach (var (scene, inScene) in perScene) Console.WriteLine($"  in {scene}: {inScene}");
        }
    }

    /// <summary>How many touches the game could not take and answered with its "not yet", and how many got no answer at all.</summary>
    private string TouchesLine(string where)
    {
        int answered = global::Game.Kit.NotYet.AnsweredIn(World), unanswered = global::Game.Kit.NotYet.UnansweredIn(World);
        return $"{where}: touches answered \"not yet\": {answered}; presses on nothing that catches the pointer (no answer): {unanswered}";
    }

    private void PlayWindow(CancellationToken stop)
    {
        var settings = new WindowSettings
        {
            Width = _o.Width,
            Height = _o.Height,
            Fullscreen = _o.Fullscreen,
            Font = _font,
            MasterVolume = _o.Mute ? 0f : 1f,
        };
        var loader = _loader!;
        var content = _content!;
        using var window = RaylibWindow.Open(settings, World.Log, loader);
        StartupTimeline.Mark("window shown");
        // What the first frame cannot show (a backdrop's sides, in a window no wider than the play area) comes
        // in the frames after it. Full screen may not have its size yet: it is taken as wide.
        var edges = WideBackdrops.Edges.Values.Concat(WideBackdrops.LeftEdges.Values).ToHashSet(StringComparer.Ordinal);
        bool wide = _o.Fullscreen || window.RenderWidth - window.RenderHeight * 9f / 16 > 0.02f;
        loader.UploadAll(_prepared.Where(p => wide || !edges.Contains(p.Item1.Name)));
        loader.UploadLater(_prepared.Where(p => !wide && edges.Contains(p.Item1.Name)));
        StartupTimeline.Mark("first pictures uploaded");
        _prepared = Array.Empty<(Texture, PreparedPicture)>();
        window.Renderer.BorderTile = content.Pictures.Find("border_tile");
        window.Attach(World);

        // The other pictures once the first frame is up; those made before the window's size was known
        // are made again if it turned out big.
        window.FirstFrameDrawn += () =>
        {
            FirstFrame.TrySetResult();
            var firstRequests = loader.RequestsFor(_first);
            if (FirstPicturesList is { } list) Task.Run(() => FirstPicturesFile.Write(list, firstRequests));
            loader.Scale = PictureScale.For(window.RenderWidth, window.RenderHeight);
            loader.Refresh(_first);
            loader.LoadInBackground(content.Pictures.All.Select(s => s.Texture));
            // The rest of the game's code too, while the intro plays: a method's first call in a shown frame
            // (a scene's set-up, a station's first touch) would otherwise wait for the compiler.
            Warmup.Start(typeof(World).Assembly, typeof(GameBootstrap).Assembly, typeof(Sounds.SoundLibrary).Assembly);
        };
        World.Scenes.SceneLoaded += _ => loader.CollectAfterScene();
        // A window made much bigger (full screen on a large monitor) gets its pictures made again at the new size.
        window.SizeSettled += (w, h) =>
        {
            float scale = PictureScale.For(w, h);
            if (scale <= loader.Scale + 0.01f) return;
            loader.Scale = scale;
            loader.Refresh(content.Pictures.All.Select(s => s.Texture));
            World.Log.Info(FormattableString.Invariant($"pictures made again at {scale:0.##} times their size for a window {h} pixels tall"));
        };
        if (_player is ScriptPlayer script) script.Screenshot = window.RequestScreenshot;
        if (_player is AutoPlayer auto && _o.Shots is { } shots)
        {
            try
            {
                Directory.CreateDirectory(shots);
                auto.ShotsFolder = shots;
                auto.Screenshot = window.RequestScreenshot;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warning($"{shots}: the pictures cannot be saved there ({e.Message})");
            }
        }
        var report = _o.Bench ? new WindowBenchReport(World, loader, window) : null;
        window.Run(World, _player, _o.Frames, stop);

        report?.Print(_contentMs, _picturesMs);
        if (report is not null) Console.WriteLine(TouchesLine("window"));
    }

    private static IReadOnlyList<Texture> FirstTextures(GameContent content)
    {
        var names = content.FirstScenePictures.Append("border_tile");
        return names.Select(n => content.Pictures.Find(n)?.Texture).OfType<Texture>().Distinct().ToList();
    }

    /// <summary>Closes the log file and removes a monkey run's scratch album.</summary>
    public void Dispose()
    {
        _logFile?.Dispose();
        _prefsLock?.Dispose();
        if (_scratchAlbum is null) return;
        try
        {
            if (Directory.Exists(_scratchAlbum)) Directory.Delete(_scratchAlbum, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a scratch folder in the temporary files; the system clears it in time.
        }
    }
}
