using System.Diagnostics;
using Backend.Raylib;
using Engine.Core;
using Engine.Diagnostics;

namespace PizzaWorkshop;

/// <summary>
/// The figures <c>--bench</c> prints for a window run: how long the start took, frame times overall and per
/// scene, slow frames as they happen with what they held, the start-up timeline, the last frame's drawing
/// and the memory.
/// </summary>
public sealed class WindowBenchReport
{
    private readonly World _world;
    private readonly PictureLoader _loader;
    private readonly RaylibWindow _window;
    private readonly FrameStats _afterTen = new(skipFrames: 10);
    private readonly FrameStats _loaded = new(fromSeconds: 4);
    // Per scene too, so a station's frames can be held against another's.
    private readonly Dictionary<string, FrameStats> _perScene = new();
    // The game's own work a frame (the step without the drawing) and the drawing's, per scene.
    private readonly Dictionary<string, (FrameStats Work, FrameStats Drawing)> _workPerScene = new();
    private int _longUncovered, _longCovered;
    private readonly List<string> _longFrames = new();
    private GameObject? _cover;
    private int _collections = GC.CollectionCount(2);
    private TimeSpan _paused = GC.GetTotalPauseDuration();
    private double _givingBack;
    // Full collections, told apart: those the game asks for to hand memory back (where they fall) and the collector's own.
    private readonly int _fullAtStart = GC.CollectionCount(2);
    private int _handedBack, _handedBackShown;
    private double _handedBackMs, _handedBackShownLongest;

    /// <summary>Starts listening to the window's frames.</summary>
    public WindowBenchReport(World world, PictureLoader loader, RaylibWindow window)
    {
        _world = world;
        _loader = loader;
        _window = window;
        _givingBack = loader.GivingBackMs;
        window.FrameTimed += OnFrame;
    }

    private void OnFrame(double ms, double at)
    {
        _afterTen.Add(ms, at);
        _loaded.Add(ms, at);
        // A long frame says what it held, so a hitch can be told from the machine being busy.
        var (made, madeMs) = _loader.LastFrameMadeAgain;
        double handing = _loader.GivingBackMs - _givingBack;
        if (handing > 0)
        {
            _handedBack++;
            _handedBackMs += handing;
            if (at >= 1 && !Covered())
            {
                _handedBackShown++;
                _handedBackShownLongest = Math.Max(_handedBackShownLongest, handing);
            }
        }
        if (ms > 100)
            Console.WriteLine(FormattableString.Invariant(
                $"slow frame: {ms:0} ms at {at:0.0} s in {_world.Scenes.ActiveScene.Name}: {made} pictures read back in {madeMs:0} ms, {GC.CollectionCount(2) - _collections} full collections pausing {(GC.GetTotalPauseDuration() - _paused).TotalMilliseconds:0} ms, memory handed back in {_loader.GivingBackMs - _givingBack:0} ms"));
        _collections = GC.CollectionCount(2);
        _givingBack = _loader.GivingBackMs;
        _paused = GC.GetTotalPauseDuration();
        var scene = _world.Scenes.ActiveScene.Name;
        if (ms > HitchMs && at >= 1)
        {
            // A frame the child can see stalling: the cover is away (a frame under it, or while it slides, is not one).
            if (Covered()) _longCovered++;
            else
            {
                _longUncovered++;
                if (_longFrames.Count < 20)
                    _longFrames.Add(FormattableString.Invariant($"{ms:0} ms at {at:0.0} s in {scene} (own work {_world.LastWorkMs:0.0} ms, drawing {_world.LastRenderMs:0.0} ms, {made} pictures read back in {madeMs:0} ms)"));
            }
        }
        if (at < 4) return;
        if (!_perScene.TryGetValue(scene, out var stats)) _perScene[scene] = stats = new FrameStats();
        stats.Add(ms, at);
        if (!_workPerScene.TryGetValue(scene, out var work)) _workPerScene[scene] = work = (new FrameStats(), new FrameStats());
        work.Work.Add(_world.LastWorkMs, at);
        work.Drawing.Add(_world.LastRenderMs, at);
    }

    private const double HitchMs = 33;

    private bool Covered()
    {
        if (_cover is null || _cover.IsDestroyed) _cover = _world.Find(Game.Shell.MenuManager.CoverPath);
        if (_cover is null) return false;
        return _cover.ActiveInHierarchy && _cover.Transform.LocalPosition.Y < Game.Scenes.SharedObjects.CoverHiddenY - 1;
    }

    /// <summary>Prints the figures once the window has stopped; the content's and first pictures' times are the session's.</summary>
    public void Print(double contentMs, double picturesMs)
    {
        if (_window.FirstFrameShown is not { } shown) return;
        var started = Process.GetCurrentProcess().StartTime;
        double ms = (shown - started).TotalMilliseconds;
        double intro = ((_window.FirstSceneFrameShown ?? shown) - started).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"start to first frame: {ms:0} ms; to the first scene's first frame: {intro:0} ms (content {contentMs:0} ms and first pictures {picturesMs:0} ms on a worker while the window showed)"));
        Console.WriteLine(FormattableString.Invariant($"first frame at: {new DateTimeOffset(shown).ToUnixTimeMilliseconds()} ms"));
        Console.WriteLine($"window frame time (after the first 10 frames): {_afterTen}");
        Console.WriteLine($"window frame time (from 4 s on, the pictures all loaded): {_loaded}");
        foreach (var (scene, stats) in _perScene) Console.WriteLine($"  in {scene}: {stats}");
        Console.WriteLine("own work a frame (the step without the drawing), from 4 s on:");
        foreach (var (scene, (work, drawing)) in _workPerScene)
            Console.WriteLine(FormattableString.Invariant(
                $"  in {scene}: own work p95 {work.Percentile(95):0.00} ms, p99 {work.Percentile(99):0.00} ms, max {work.Max:0.00} ms; drawing median {drawing.Median:0.00} ms, p95 {drawing.Percentile(95):0.00} ms"));
        Console.WriteLine($"frames over {HitchMs:0} ms: {_longUncovered} outside the transition cover, {_longCovered} under it or while it slides");
        foreach (var f in _longFrames) Console.WriteLine("  " + f);
        Console.WriteLine(FormattableString.Invariant(
            $"full collections since the window opened: {GC.CollectionCount(2) - _fullAtStart}; frames that handed memory back: {_handedBack} ({_handedBackMs:0} ms in all), {_handedBackShown} of them outside the transition cover (longest {_handedBackShownLongest:0.0} ms)"));
        Console.Write("start-up timeline (ms since the process started, [thread]):\n" + StartupTimeline.Describe(Process.GetCurrentProcess().StartTime));
        var renderer = _window.Renderer;
        Console.WriteLine($"last frame: {renderer.LastQuads} quads, {renderer.LastTextureSwitches} texture switches, {renderer.LastLayersKept} masked layers kept, {renderer.LastLayersRedrawn} redrawn and {renderer.LastLayersDirect} drawn straight through their mask, {renderer.KeptOutlines} outlined texts kept; {_loader.AtlasPages} atlas pages ({_loader.AtlasBytes / 1048576.0:0} MiB) of {_loader.Uploaded} pictures");
        using var me = Process.GetCurrentProcess();
        Console.WriteLine(FormattableString.Invariant(
            $"memory: peak {me.PeakWorkingSet64 / 1048576.0:0} MiB, now {me.WorkingSet64 / 1048576.0:0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MiB; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all"));
    }
}
