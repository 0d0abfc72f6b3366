using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Pictures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// The desktop window and its frame loop: a portrait, resizable window (F11 toggles full screen), input
/// polled while waiting for the next frame, 60 frames a second, frame time from a stopwatch. All window
/// calls to Raylib live here.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    private const double FrameSeconds = 1.0 / 60;

    private static Log? s_raylibLog;

    private readonly Log _log;
    private readonly GpuDraw _gpu;
    private readonly RaylibInput _input = new();
    private readonly List<string> _screenshots = new();
    private readonly float _masterVolume;
    private FontAtlas? _font;
    private IAudioDevice? _audio;

    private RaylibWindow(Log log, PictureLoader pictures, float masterVolume)
    {
        _log = log;
        Pictures = pictures;
        _masterVolume = masterVolume;
        _gpu = s_gpu ?? new GpuDraw();
        s_gpu = null;
        Renderer = new RaylibRenderer(_gpu, pictures);
        Platform = new RaylibPlatform(log);
    }

    public RaylibRenderer Renderer { get; }

    public RaylibPlatform Platform { get; }

    public PictureLoader Pictures { get; }

    /// <summary>
    /// The work time of every frame drawn (milliseconds) and when it started (seconds into the run); nobody
    /// listens unless figures are asked for.
    /// </summary>
    public event Action<double, double>? FrameTimed;

    /// <summary>
    /// The drawing size changed and has stayed the same for half a second (a resize, full screen): width and
    /// height in pixels. Told once per settled size, not during the drag of a window edge.
    /// </summary>
    public event Action<int, int>? SizeSettled;

    private int _settledHeight = -1, _seenHeight = -1, _sameFrames;

    /// <summary>When the first frame was shown, plain or not (wall clock, to compare with the process's start).</summary>
    public DateTime? FirstFrameShown { get; private set; }

    /// <summary>When the first frame of the world's first scene was shown.</summary>
    public DateTime? FirstSceneFrameShown { get; private set; }

    /// <summary>Raised once the first frame is on the screen (start background work here, not before).</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Height of the drawing area in pixels.</summary>
    public int RenderHeight => GetRenderHeight();

    public int RenderWidth => GetRenderWidth();

    /// <summary>Null when a window can be opened; otherwise why not. Checked first, as the window library crashes without a display.</summary>
    public static string? DisplayProblem()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        bool none = string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland);
        const string NoDisplay = "there is no display: DISPLAY and WAYLAND_DISPLAY are not set (run it on a desktop, under xvfb-run, or with --headless)";
        // Windows has its desktop; but under Wine it draws through the host's X server and crashes as Linux does without one.
        if (OperatingSystem.IsWindows()) return none && UnderWine() ? NoDisplay : null;
        // X11 and Wayland are the free systems' displays; macOS always has its own.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (none) return NoDisplay;
        if (string.IsNullOrEmpty(wayland) && X11Display.LocalNumber(x!) is { } number
            && Directory.Exists("/tmp/.X11-unix") && !File.Exists($"/tmp/.X11-unix/X{number}"))
            return $"there is no X server for DISPLAY={x} (run it on a desktop, under xvfb-run, or with --headless)";
        return null;
    }

    private static bool UnderWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);

    private static Task<FontAtlas.Prepared>? s_font;
    private static CheckedFont? s_fontSource;
    private static readonly List<string> EarlyLines = new();

    /// <summary>Starts rasterising the font's glyphs on a worker (any time before <see cref="Open"/>).</summary>
    public static void PreloadFont(CheckedFont font)
    {
        s_fontSource = font;
        s_font = Task.Run(() =>
        {
            var prepared = FontAtlas.Prepare(font);
            StartupTimeline.Mark("font glyphs made");
            return prepared;
        });
    }

    /// <summary>
    /// Creates the window, still hidden, so the slow part of opening it can run while the command line
    /// is read and the content loads on other threads. <see cref="Open"/> then sizes and shows it.
    /// </summary>
    public static void BeginInit()
    {
        if (IsWindowReady()) return;
        if (DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);
        NativeHeap.KeepBigBlocksApart();
        SetTraceLogCallback(&OnRaylibLog);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        StartupTimeline.Mark("window: opening");
        InitWindow(540, 960, "Pizza Workshop");
        if (!IsWindowReady())
            throw new WindowUnavailableException("the display did not give a window (is the X server or Wayland compositor running?)");
    }

    private static GpuDraw? s_gpu;
    private static FontAtlas? s_fontAtlas;
    private static CheckedFont? s_fontAtlasSource;

    private static DateTime? s_firstShown;

    /// <summary>
    /// Shows the window made by <see cref="BeginInit"/> at once and keeps its frames coming, in the plain
    /// colour of <paramref name="look"/>, until <paramref name="pending"/> (the content loading) is done;
    /// meanwhile readies the drawing state and uploads the font as soon as its glyphs are made. Main thread.
    /// </summary>
    public static void ShowWhile(Task pending, EarlyLook look)
    {
        if (!IsWindowReady()) return;
        Show(look.Width, look.Height, look.Fullscreen);
        var colour = GpuDraw.ToRaylib(look.Colour);
        var clock = Stopwatch.StartNew();
        var done = ((IAsyncResult)pending).AsyncWaitHandle; // waits without throwing what the loading threw
        double longest = 0, previous = 0;
        int frame = 0;
        for (; ; frame++)
        {
            double start = clock.Elapsed.TotalSeconds;
            if (frame > 0) longest = Math.Max(longest, start - previous);
            previous = start;
            BeginDrawing();
            ClearBackground(colour);
            EndDrawing();
            if (frame == 0)
            {
                s_firstShown = DateTime.Now;
                StartupTimeline.Mark("first frame shown (plain)");
            }
            if (pending.IsCompleted) break;
            // Ready what the first real frame needs, a piece a frame, in the time left before the next.
            if (s_gpu is null)
            {
                s_gpu = new GpuDraw();
                StartupTimeline.Mark("drawing state ready");
            }
            else if (s_fontAtlas is null && s_font is { IsCompletedSuccessfully: true } f)
            {
                s_fontAtlas = FontAtlas.Upload(f.Result);
                s_fontAtlasSource = s_fontSource;
                StartupTimeline.Mark("font uploaded");
            }
            double next = start + FrameSeconds;
            while (!pending.IsCompleted)
            {
                double left = next - clock.Elapsed.TotalSeconds;
                if (left <= 0.0002) break;
                if (left > 0.0015) done.WaitOne(1);
                else Thread.Yield();
            }
            if (pending.IsCompleted) break;
        }
        StartupTimeline.Mark(FormattableString.Invariant($"plain frames while loading: {frame + 1}, longest from one to the next {longest * 1000:0} ms"));
    }

    // Sizes, places and shows the hidden window; once only.
    private static void Show(int? width, int? height, bool fullscreen)
    {
        if (s_shown) return;
        s_shown = true;
        if (width is { } w && height is { } h) Place(w, h);
        else FitToMonitor();
        SetWindowMinSize(270, 480);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back button
        if (fullscreen) ToggleBorderlessWindowed();
        else WaitForSize(s_placed);
    }

    private static (int W, int H) s_placed;

    // The new size reaches the drawing buffer only through the window events that follow it: without this
    // wait the first frames show at the size the hidden window was made with, in one corner of the window.
    private static void WaitForSize((int W, int H) size)
    {
        var wait = Stopwatch.StartNew();
        while ((GetScreenWidth() != size.W || GetScreenHeight() != size.H) && wait.ElapsedMilliseconds < 250)
        {
            Thread.Sleep(1);
            PollInputEvents();
        }
    }

    private static bool s_shown;

    /// <summary>Closes a window made by <see cref="BeginInit"/> that will not be used (the command line was wrong).</summary>
    public static void CloseEarlyWindow()
    {
        s_gpu = null;
        s_fontAtlas = null;
        s_shown = false;
        s_firstShown = null;
        if (IsWindowReady()) CloseWindow();
    }

    /// <summary>Sizes and shows the window (made now if <see cref="BeginInit"/> was not called) and readies drawing.</summary>
    public static RaylibWindow Open(WindowSettings settings, Log log, PictureLoader pictures)
    {
        lock (EarlyLines)
        {
            s_raylibLog = log;
            foreach (var line in EarlyLines) log.Warning(line);
            EarlyLines.Clear();
        }
        if (s_font is null || s_fontSource != settings.Font) PreloadFont(settings.Font);
        BeginInit();
        SetWindowTitle(settings.Title);
        Show(settings.Width, settings.Height, settings.Fullscreen);

        var window = new RaylibWindow(log, pictures, settings.MasterVolume);
        try
        {
            window._font = s_fontAtlas is not null && s_fontAtlasSource == settings.Font
                ? s_fontAtlas
                : FontAtlas.Upload(s_font!.GetAwaiter().GetResult());
            s_fontAtlas = null;
            s_font = null; // its glyph pixels (11 MB) are on the GPU now
        }
        catch
        {
            window.Dispose();
            throw;
        }
        window.Renderer.Font = window._font;
        return window;
    }

    // Portrait 9:16, about 85 % of the monitor's height, at least 540 x 960 where the monitor allows.
    private static void FitToMonitor()
    {
        int mh = GetMonitorHeight(GetCurrentMonitor());
        int h = (int)Math.Round(mh * 0.85);
        if (h < 960) h = Math.Min(960, Math.Max(480, mh - 60));
        Place((int)Math.Round(h * 9.0 / 16), h);
    }

    private static void Place(int w, int h)
    {
        int monitor = GetCurrentMonitor();
        int mh = GetMonitorHeight(monitor), mw = GetMonitorWidth(monitor);
        SetWindowSize(w, h);
        s_placed = (w, h);
        var pos = GetMonitorPosition(monitor);
        SetWindowPosition((int)pos.X + Math.Max(0, (mw - w) / 2), (int)pos.Y + Math.Max(0, (mh - h) / 2));
        ClearWindowState(ConfigFlags.HiddenWindow);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        lock (EarlyLines)
        {
            if (s_raylibLog is { } log) log.Warning(message);
            else EarlyLines.Add(message); // before the game's log exists
        }
    }

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    public void RequestScreenshot(string path) => _screenshots.Add(path);

    /// <summary>Hooks the world to this window's renderer and platform (the audio device opens after the first frame).</summary>
    public void Attach(World world)
    {
        world.Renderer = Renderer;
        world.Platform = Platform;
        world.Audio.MasterVolume = _masterVolume;
        world.SetScreenSize(GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>Tells <see cref="SizeSettled"/> once the window's height has stayed the same for 30 frames.</summary>
    private void NoticeSize()
    {
        int h = GetRenderHeight();
        if (_settledHeight < 0) _settledHeight = _seenHeight = h;
        if (h != _seenHeight)
        {
            _seenHeight = h;
            _sameFrames = 0;
            return;
        }
        if (h == _settledHeight || ++_sameFrames < 30) return;
        _settledHeight = h;
        SizeSettled?.Invoke(GetRenderWidth(), h);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, the script (or autoplay) quits,
    /// <paramref name="maxFrames"/> frames were drawn (0: no limit) or <paramref name="stop"/> is cancelled. A script's records come before the
    /// window's in each frame; a source that owns the pointer gets it alone.
    /// </summary>
    public void Run(World world, IInputSource? script = null, int maxFrames = 0, CancellationToken stop = default)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            float dt = frames == 0 ? (float)FrameSeconds : (float)(start - last);
            last = start;

            if (_input.FullscreenToggle)
            {
                _input.FullscreenToggle = false;
                ToggleBorderlessWindowed();
            }
            world.SetScreenSize(GetRenderWidth(), GetRenderHeight());
            NoticeSize();
            _input.MultiTouch = world.Input.MultiTouchEnabled;
            var events = _input.TakeFrame();
            if (script is { OwnsPointer: true }) events.RemoveAll(e => e is PointerDown or PointerMove or PointerUp);
            if (script is { IsFinished: false }) events.InsertRange(0, script.NextFrame());

            if (frames == 0) StartupTimeline.Mark("first frame begins");
            Pictures.UploadSome(3.0);
            BeginDrawing();
            world.Step(dt, events);
            if (frames == 0) StartupTimeline.Mark("first frame stepped and drawn");
            foreach (var shot in _screenshots)
            {
                _gpu.SaveScreen(shot);
                _log.Info($"Screenshot saved to {shot}");
            }
            _screenshots.Clear();
            EndDrawing();
            frames++;
            FrameTimed?.Invoke((clock.Elapsed.TotalSeconds - start) * 1000, start);

            if (frames == 1)
            {
                FirstSceneFrameShown = DateTime.Now;
                FirstFrameShown = s_firstShown ?? FirstSceneFrameShown;
                s_firstShown = null;
                StartupTimeline.Mark("first frame of the first scene shown");
                OpenAudio(world);
                _input.HookButtons();
                FirstFrameDrawn?.Invoke();
            }
            if (Platform.QuitRequested || script?.QuitRequested == true || (maxFrames > 0 && frames >= maxFrames)) break;
            if (stop.IsCancellationRequested) break; // SIGTERM or Ctrl+C: out the usual way, which saves

            // Wait for the next frame, reading input meanwhile so quick taps keep both halves.
            _input.Sample();
            double next = start + FrameSeconds;
            while (true)
            {
                double left = next - clock.Elapsed.TotalSeconds;
                if (left <= 0.0002) break;
                if (left > 0.0015) Thread.Sleep(1);
                else Thread.Yield();
                PollInputEvents();
                _input.Sample();
            }
        }
    }

    private void OpenAudio(World world)
    {
        // After the first frame, so the window shows without waiting for the sound system.
        var device = RaylibAudioDevice.Open(_log, world.Audio.MasterVolume);
        _audio = device;
        world.Audio = device;
    }

    public void Dispose()
    {
        Pictures.Dispose();
        _font?.Dispose();
        Renderer.ReleaseTextures();
        _gpu.Dispose();
        if (_audio is RaylibAudioDevice d) d.Dispose();
        _audio = null;
        if (IsWindowReady()) CloseWindow();
        s_shown = false;
        s_raylibLog = null;
    }
}
