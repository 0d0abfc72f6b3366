using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Pictures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// The window's start, before the game is ready to run in it: the display check, the glyphs made on a
/// worker, the window made hidden and then shown in a plain colour while the content loads, the drawing
/// state and the font readied between those frames, and Raylib's lines kept until the game's log exists.
/// <see cref="RaylibWindow.Open"/> takes over what was readied. Main thread, except <see cref="PreloadFont"/>.
/// </summary>
public static unsafe class EarlyWindow
{
    private const double FrameSeconds = 1.0 / 60;

    private static Log? s_raylibLog;
    private static readonly List<string> EarlyLines = new();
    private static Task<GlyphSheet>? s_font;
    private static CheckedFont? s_fontSource;
    private static GpuDraw? s_gpu;
    private static FontAtlas? s_fontAtlas;
    private static CheckedFont? s_fontAtlasSource;
    private static DrawingWarmup? s_warmup;
    private static DateTime? s_firstShown;
    private static bool s_shown;
    private static (int W, int H) s_placed;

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

    /// <summary>Starts rasterising the font's glyphs on a worker (any time before <see cref="RaylibWindow.Open"/>).</summary>
    public static void PreloadFont(CheckedFont font)
    {
        s_fontSource = font;
        s_font = Task.Run(() =>
        {
            var sheet = GlyphSheet.MakeOrRead(font);
            StartupTimeline.Mark("font glyphs made");
            return sheet;
        });
    }

    internal static void PreloadFontUnlessStarted(CheckedFont font)
    {
        if (s_font is null || s_fontSource != font) PreloadFont(font);
    }

    /// <summary>
    /// Creates the window, still hidden, so the slow part of opening it can run while the command line
    /// is read and the content loads on other threads. <see cref="RaylibWindow.Open"/> then sizes and shows it.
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
            double next = start + FrameSeconds;
            // Ready what the first real frame needs in the time left before the next, one piece after another
            // while more than half of the frame's time is left.
            while (!pending.IsCompleted && clock.Elapsed.TotalSeconds < next - FrameSeconds / 2 && ReadyAPiece()) { }
            while (!pending.IsCompleted)
            {
                double left = next - clock.Elapsed.TotalSeconds;
                if (left <= 0.0002) break;
                if (left > 0.0015) done.WaitOne(1);
                else Thread.Yield();
            }
            if (pending.IsCompleted) break;
        }
        s_warmup?.Dispose();
        s_warmup = null;
        StartupTimeline.Mark(FormattableString.Invariant($"plain frames while loading: {frame + 1}, longest from one to the next {longest * 1000:0} ms"));
    }

    // One more thing the first real frame needs readied on the GPU; false when nothing can be readied now.
    private static bool ReadyAPiece()
    {
        if (s_gpu is null)
        {
            s_gpu = new GpuDraw();
            StartupTimeline.Mark("drawing state ready");
            return true;
        }
        if (s_fontAtlas is null && s_font is { IsCompletedSuccessfully: true } f)
        {
            s_fontAtlas = FontAtlas.Upload(f.Result);
            s_fontAtlasSource = s_fontSource;
            StartupTimeline.Mark("font uploaded");
            return true;
        }
        if (s_fontAtlas is not null || s_font is not { IsCompleted: false })
        {
            // Then the software GL's drawing code for each kind of texture, one kind at a time.
            s_warmup ??= new DrawingWarmup(s_fontAtlas?.TextureId ?? 0);
            return s_warmup.Step();
        }
        return false;
    }

    // Sizes, places and shows the hidden window; once only.
    internal static void Show(int? width, int? height, bool fullscreen)
    {
        if (s_shown) return;
        s_shown = true;
        if (width is { } w && height is { } h) Place(w, h);
        else FitToMonitor();
        SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back button
        if (fullscreen) ToggleBorderlessWindowed();
        else WaitForSize(s_placed);
    }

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

    /// <summary>Closes a window made by <see cref="BeginInit"/> that will not be used (the command line was wrong).</summary>
    public static void CloseEarlyWindow()
    {
        s_gpu = null;
        s_fontAtlas = null;
        s_shown = false;
        s_firstShown = null;
        if (IsWindowReady()) CloseWindow();
    }


    // The tallest 9:16 window the monitor has room for.
    private static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        var (w, h) = WindowFit.Default(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        Place(w, h);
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

    /// <summary>Hands the game's log the lines Raylib wrote before it existed; later lines go to it directly.</summary>
    internal static void UseLog(Log? log)
    {
        lock (EarlyLines)
        {
            s_raylibLog = log;
            if (log is null) return;
            foreach (var line in EarlyLines) log.Warning(line);
            EarlyLines.Clear();
        }
    }

    /// <summary>The drawing state readied while loading, or a new one.</summary>
    internal static GpuDraw TakeGpu()
    {
        // Made now, the first frame is next: building its drawing code ahead would only come first.
        var gpu = s_gpu ?? new GpuDraw(warmUp: false);
        s_gpu = null;
        return gpu;
    }

    /// <summary>
    /// The font on the GPU if it was uploaded while loading; null otherwise (then <see cref="TakeFont"/> later).
    /// Either way its glyphs are made first: a font that cannot be made into glyphs stops the start here.
    /// </summary>
    internal static FontAtlas? TakeFontIfUploaded(CheckedFont font)
    {
        PreloadFontUnlessStarted(font);
        if (s_fontAtlas is not null && s_fontAtlasSource == font) return TakeFont(font);
        s_font!.GetAwaiter().GetResult();
        return null;
    }

    /// <summary>The font on the GPU: uploaded while loading, or now (waiting for its glyphs if need be).</summary>
    internal static FontAtlas TakeFont(CheckedFont font)
    {
        PreloadFontUnlessStarted(font);
        var atlas = s_fontAtlas is not null && s_fontAtlasSource == font ? s_fontAtlas : FontAtlas.Upload(s_font!.GetAwaiter().GetResult());
        s_fontAtlas = null;
        s_font = null; // its glyph pixels are on the GPU now
        return atlas;
    }

    /// <summary>When the plain first frame was shown, once (null when there was none).</summary>
    internal static DateTime? TakeFirstShown()
    {
        var shown = s_firstShown;
        s_firstShown = null;
        return shown;
    }

    /// <summary>The window has closed: a later one is placed and shown afresh.</summary>
    internal static void Closed() => s_shown = false;
}
