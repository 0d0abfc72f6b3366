using Backend.Raylib;
using Engine.Diagnostics;
using Game;
using Pictures;

namespace PizzaWorkshop;

/// <summary>
/// A window run's content, read on a worker from the program's first moment, beside the reading of the command
/// line and the opening of the window: the content folder the options name when none is given, the pictures the
/// first scene needed last time and the picture cache's warnings until the game's log exists. What goes wrong
/// here is only said once the command line is known to be good: a bad option is still the first thing named.
/// </summary>
public sealed class ContentPreload
{
    private readonly List<string> _warnings = new();
    private Action<string>? _warn;

    private ContentPreload(string folder)
    {
        Folder = folder;
        // Nothing of it on the calling thread, which is about to open the window.
        Font = Task.Run(() => Session.LoadFont(Session.FontPath(folder), headless: false));
        Started = Task.Run(() =>
        {
            var rasterizer = PictureRasterizer.WithDefaultCache();
            rasterizer.Warn = Warn;
            var loader = new PictureLoader(rasterizer);
            if (Session.FirstPicturesList is { } list)
            {
                var pictures = Path.Combine(folder, "pictures");
                loader.Prefetch(() => FirstPicturesFile.Read(list, pictures, PictureScale.Max));
            }
            return (rasterizer, loader);
        });
        Content = Started.ContinueWith(_ =>
        {
            var content = GameBootstrap.LoadContent(folder, soundsAfter: FirstFrame.Task);
            StartupTimeline.Mark("content loaded");
            return content;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Starts reading the content for a window run that names no content folder (the default one is then
    /// known before the options are); null for any other run, which reads its content once the options are read.
    /// </summary>
    public static ContentPreload? For(string[] args)
    {
        // A response file (@FILE) may name one too.
        if (args.Any(a => a.StartsWith("--content", StringComparison.Ordinal) || a.StartsWith('@'))) return null;
        return Of(AppOptions.DefaultContent());
    }

    /// <summary>Starts reading the content of <paramref name="folder"/>.</summary>
    public static ContentPreload Of(string folder) => new(folder);

    /// <summary>The content folder read.</summary>
    public string Folder { get; }

    /// <summary>The rasteriser, and its loader with the first pictures of last time already being made.</summary>
    public Task<(PictureRasterizer Rasterizer, PictureLoader Loader)> Started { get; }

    /// <summary>The font, read and checked, its glyphs being made.</summary>
    public Task<CheckedFont> Font { get; }

    /// <summary>The content, read and checked (the pictures' own check is the session's).</summary>
    public Task<GameContent> Content { get; }

    /// <summary>Done once the first frame is up: the sounds are made from then on.</summary>
    public TaskCompletionSource FirstFrame { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>From now on the picture cache's warnings go to <paramref name="warn"/>, the ones said so far first.</summary>
    public void WarnTo(Action<string> warn)
    {
        lock (_warnings)
        {
            foreach (var line in _warnings) warn(line);
            _warnings.Clear();
            _warn = warn;
        }
    }

    private void Warn(string line)
    {
        lock (_warnings)
        {
            if (_warn is { } warn) warn(line);
            else _warnings.Add(line);
        }
    }
}
