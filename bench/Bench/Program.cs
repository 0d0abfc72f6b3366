using System.Diagnostics;
using Bench;

// Headless frames per second of a busy scene: objects, running routines and colliders.
// Usage: dotnet run -c Release --project bench/Bench [-- frames]
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 20_000;

Console.WriteLine($"Engine headless benchmark: {Environment.ProcessorCount} cores, .NET {Environment.Version}, {frames} frames of 1/60 s per run");
var sizes = Environment.GetEnvironmentVariable("BENCH_VARIANTS") is not null
    ? new[] { BenchScene.Sizes.Full, new BenchScene.Size(1000, 200, 0), new BenchScene.Size(1000, 0, 100), new BenchScene.Size(1000, 0, 0), BenchScene.Sizes.Small }
    : new[] { BenchScene.Sizes.Full, BenchScene.Sizes.FullWithPointer, BenchScene.Sizes.Small };
foreach (var size in sizes)
{
    var scene = BenchScene.Build(size);
    // Warm up for a second of wall time, so the measured frames run fully compiled code.
    var warm = Stopwatch.StartNew();
    while (warm.Elapsed.TotalSeconds < 1) scene.Host.Step(100);
    var sw = Stopwatch.StartNew();
    long gcBefore = GC.CollectionCount(0), contactsBefore = scene.Contacts.Count;
    scene.Host.Step(frames);
    sw.Stop();
    double fps = frames / sw.Elapsed.TotalSeconds;
    Console.WriteLine(
        $"{size.Objects,5} objects, {scene.World.RunningRoutines,3} routines, {scene.World.Contacts.ColliderCount,3} colliders{(size.Pointer ? ", pointer over it" : ""),-18}: " +
        $"{fps,9:N0} frames/s ({1000.0 / fps:0.000} ms a frame), {scene.Contacts.Count - contactsBefore:N0} contact events, " +
        $"{GC.CollectionCount(0) - gcBefore} gen0 collections");
}
