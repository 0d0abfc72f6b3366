using System.Diagnostics;
using Engine.Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Pictures;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// The desktop window and its frame loop: a portrait, resizable window (F11 toggles full screen), input
/// polled while waiting for the next frame, 60 frames a second, frame time from a stopwatch. Its start
/// before the game is ready is the <see cref="EarlyWindow"/>'s; every other window call to Raylib lives here.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const double FrameSeconds = 1.0 / 60;

    private readonly Log _log;
    private readonly GpuDraw _gpu;
    private readonly RaylibInput _input = new();
    private readonly List<string> _screenshots = new();
    private readonly float _masterVolume;
    private FontAtlas? _font;
    private IAudioDevice? _audio;
    private Task<IAudioDevice>? _audioOpening;

    private RaylibWindow(Log log, PictureLoader pictures, float masterVolume)
    {
        _log = log;
        Pictures = pictures;
        _masterVolume = masterVolume;
        _gpu = EarlyWindow.TakeGpu();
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

    /// <summary>Sizes and shows the window (made now if <see cref="EarlyWindow.BeginInit"/> was not called) and readies drawing.</summary>
    public static RaylibWindow Open(WindowSettings settings, Log log, PictureLoader pictures)
    {
        EarlyWindow.UseLog(log);
        EarlyWindow.PreloadFontUnlessStarted(settings.Font);
        EarlyWindow.BeginInit();
        SetWindowTitle(settings.Title);
        EarlyWindow.Show(settings.Width, settings.Height, settings.Fullscreen);

        var window = new RaylibWindow(log, pictures, settings.MasterVolume) { _fontSource = settings.Font };
        // Uploaded while the plain frames showed, or else right after the first frame: the first scene's first
        // frame shows no text (the intro's title comes in later), and the upload would only hold it up.
        try
        {
            window._font = EarlyWindow.TakeFontIfUploaded(settings.Font);
        }
        catch
        {
            window.Dispose();
            throw;
        }
        window.Renderer.Font = window._font;
        return window;
    }

    private CheckedFont? _fontSource;

    private void TakeFont()
    {
        if (_font is not null || _fontSource is null) return;
        _font = EarlyWindow.TakeFont(_fontSource);
        Renderer.Font = _font;
        StartupTimeline.Mark("font uploaded");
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
            TakeAudio(world);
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
                FirstFrameShown = EarlyWindow.TakeFirstShown() ?? FirstSceneFrameShown;
                StartupTimeline.Mark("first frame of the first scene shown");
                // A run that ends with this frame needs no font.
                if (!Ends(script, maxFrames, frames, stop)) TakeFont();
                OpenAudio(world);
                _input.HookButtons();
                FirstFrameDrawn?.Invoke();
            }
            if (Ends(script, maxFrames, frames, stop)) break;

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

    // The game, the script or the frame count ends the run, or SIGTERM or Ctrl+C does (out the usual way, which saves).
    private bool Ends(IInputSource? script, int maxFrames, int frames, CancellationToken stop) =>
        Platform.QuitRequested || script?.QuitRequested == true || (maxFrames > 0 && frames >= maxFrames) || stop.IsCancellationRequested;

    private void OpenAudio(World world)
    {
        // After the first frame, so the window shows without waiting for the sound system, and on a worker:
        // opening it (or finding there is none) takes tens of milliseconds, which held up the intro's next
        // frames. The intro has no sound; the world plays silent until the device is there.
        float volume = world.Audio.MasterVolume;
        _audioOpening = Task.Run(() => RaylibAudioDevice.Open(_log, volume));
    }

    // The sound device, once it is open: from the next frame on the world plays through it.
    private void TakeAudio(World world)
    {
        if (_audioOpening is not { IsCompleted: true } opening) return;
        _audioOpening = null;
        var device = opening.GetAwaiter().GetResult();
        device.MasterVolume = world.Audio.MasterVolume;
        _audio = device;
        world.Audio = device;
    }

    public void Dispose()
    {
        Pictures.Dispose();
        _font?.Dispose();
        Renderer.ReleaseTextures();
        _gpu.Dispose();
        // A device still opening is closed once it is open.
        if (_audioOpening is { } opening && ((IAsyncResult)opening).AsyncWaitHandle.WaitOne() && opening.IsCompletedSuccessfully) _audio ??= opening.Result;
        _audioOpening = null;
        if (_audio is RaylibAudioDevice d) d.Dispose();
        _audio = null;
        if (IsWindowReady()) CloseWindow();
        EarlyWindow.Closed();
        EarlyWindow.UseLog(null);
    }
}
