using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// The desktop window and its frame loop: a portrait, resizable window (F11 toggles full screen), input
/// polled while waiting for the next frame, 60 frames a second, frame time from a stopwatch. All window
/// calls to Raylib live here.
/// </summary>
public sealed unsafe partial class RaylibWindow : IDisposable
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
        _gpu = new GpuDraw();
        Renderer = new RaylibRenderer(_gpu, pictures);
        Platform = new RaylibPlatform(log);
    }

    public RaylibRenderer Renderer { get; }

    public RaylibPlatform Platform { get; }

    public PictureLoader Pictures { get; }

    /// <summary>Work time of every frame drawn.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>When the first frame was shown (wall clock, to compare with the process's start).</summary>
    public DateTime? FirstFrameShown { get; private set; }

    /// <summary>Raised once the first frame is on the screen (start background work here, not before).</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Height of the drawing area in pixels.</summary>
    public int RenderHeight => GetRenderHeight();

    /// <summary>Null when a window can be opened; otherwise why not. Checked first, as the window library crashes without a display.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "there is no display: DISPLAY and WAYLAND_DISPLAY are not set (run it on a desktop, under xvfb-run, or with --headless)";
        if (string.IsNullOrEmpty(wayland) && LocalDisplay().Match(x!) is { Success: true } m
            && Directory.Exists("/tmp/.X11-unix") && !File.Exists($"/tmp/.X11-unix/X{m.Groups[1].Value}"))
            return $"there is no X server for DISPLAY={x} (run it on a desktop, under xvfb-run, or with --headless)";
        return null;
    }

    [GeneratedRegex(@"^(?:unix)?:(\d+)(?:\.\d+)?$")]
    private static partial Regex LocalDisplay();

    /// <summary>
    /// Opens the window. <paramref name="whileOpening"/> runs on a worker thread meanwhile (loading content);
    /// its failure is thrown here once the window is up, so it can be closed cleanly.
    /// </summary>
    public static RaylibWindow Open(WindowSettings settings, Log log, PictureLoader pictures)
    {
        if (DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);
        var font = Task.Run(() => FontAtlas.Prepare(settings.FontPath));

        s_raylibLog = log;
        SetTraceLogCallback(&OnRaylibLog);
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool fit = settings.Width is null || settings.Height is null;
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (fit) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(settings.Width ?? 540, settings.Height ?? 960, settings.Title);
        if (!IsWindowReady())
            throw new WindowUnavailableException("the display did not give a window (is the X server or Wayland compositor running?)");
        if (fit) FitToMonitor();
        SetWindowMinSize(270, 480);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back button
        if (settings.Fullscreen) ToggleBorderlessWindowed();

        var window = new RaylibWindow(log, pictures, settings.MasterVolume);
        try
        {
            window._font = FontAtlas.Upload(font.GetAwaiter().GetResult());
        }
        catch
        {
            window.Dispose();
            throw;
        }
        window.Renderer.Font = window._font;
        return window;
    }

    private static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int mh = GetMonitorHeight(monitor), mw = GetMonitorWidth(monitor);
        int h = (int)Math.Round(mh * 0.85);
        if (h < 960) h = Math.Min(960, Math.Max(480, mh - 60));
        int w = (int)Math.Round(h * 9.0 / 16);
        SetWindowSize(w, h);
        var pos = GetMonitorPosition(monitor);
        SetWindowPosition((int)pos.X + Math.Max(0, (mw - w) / 2), (int)pos.Y + Math.Max(0, (mh - h) / 2));
        ClearWindowState(ConfigFlags.HiddenWindow);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        s_raylibLog?.Warning("raylib: " + message);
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

    /// <summary>
    /// Runs frames until the window is closed, the game quits, the script quits or <paramref name="maxFrames"/>
    /// frames were drawn (0: no limit). A script's records come before the window's in each frame.
    /// </summary>
    public void Run(World world, ScriptPlayer? script = null, int maxFrames = 0)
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
            _input.MultiTouch = world.Input.MultiTouchEnabled;
            var events = _input.TakeFrame();
            if (script is { IsFinished: false }) events.InsertRange(0, script.NextFrame());

            Pictures.UploadSome(3.0);
            BeginDrawing();
            world.Step(dt, events);
            foreach (var shot in _screenshots)
            {
                _gpu.SaveScreen(shot);
                _log.Info($"Screenshot saved to {shot}");
            }
            _screenshots.Clear();
            EndDrawing();
            frames++;
            Stats.Add((clock.Elapsed.TotalSeconds - start) * 1000);

            if (frames == 1)
            {
                FirstFrameShown = DateTime.Now;
                OpenAudio(world);
                FirstFrameDrawn?.Invoke();
            }
            if (Platform.QuitRequested || script?.QuitRequested == true || (maxFrames > 0 && frames >= maxFrames)) break;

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
        _gpu.Dispose();
        if (_audio is RaylibAudioDevice d) d.Dispose();
        _audio = null;
        if (IsWindowReady()) CloseWindow();
        s_raylibLog = null;
    }
}
