/*
 * Steps two SurfaceRun objects built with the same seed through unrecorded warm-up blocks and then
 * recorded ones, and prints their timings side by side. The window must be open before either run
 * is made, because each constructor creates a GPU texture, and both runs are disposed before it
 * closes. After the last upload each texture is read back and compared with the painted pixels.
 * That check decides the exit code: 0 when both match, 1 when one differs; bad options or a
 * missing display end with 2.
 */
using System.Globalization;
using Engine.Core;
using PaintUpload;
using Raylib_cs;
using static Raylib_cs.Raylib;

// One painting drag step on a 1024² surface, uploading only the dirty rectangle against uploading the
// whole texture, side by side in one run. Both paint the same path; they take turns in blocks so a change
// in the machine's load hits both alike.
const int Size = 1024;
int steps = 2000, warmup = 500, frameEvery = 1, block = 100;
for (int i = 0; i < args.Length; i++)
{
    string name = args[i];
    // NumberStyles.None takes digits only, so "-5" and "1,000" are refused. The minimum of 1
    // matters below: a zero block would keep Blocks looping for ever, and a zero frameEvery would
    // divide by zero.
    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
    {
        Console.Error.WriteLine($"PaintUpload: option '{name}' needs a whole number of at least 1 after it.");
        Console.Error.WriteLine("usage: PaintUpload [--steps 2000] [--warmup 500] [--frame-every 1] [--block 100]");
        return 2;
    }
    // Steps over the value, so the loop's own increment lands on the next option name.
    i++;
    switch (name)
    {
        case "--steps": steps = value; break;
        case "--warmup": warmup = value; break;
        case "--frame-every": frameEvery = value; break;
        case "--block": block = value; break;
        default:
            Console.Error.WriteLine($"PaintUpload: unknown option '{name}'.");
            Console.Error.WriteLine("usage: PaintUpload [--steps 2000] [--warmup 500] [--frame-every 1] [--block 100]");
            return 2;
    }
}
// Without a display the window library kills the process outright.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("PaintUpload needs a display; run it under xvfb-run -a -s \"-screen 0 1280x1400x24\".");
    return 2;
}

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(512, 512, "paint upload");
var world = new World();
var rect = new SurfaceRun(world, "rectangle", wholeTexture: false, Size, seed: 11);
var whole = new SurfaceRun(world, "whole", wholeTexture: true, Size, seed: 11);
int stepsDone = 0;

void Blocks(int count, bool record)
{
    for (int done = 0, round = 0; done < count; round++)
    {
        // The last block is cut to what remains: 250 steps in blocks of 100 run as 100, 100, 50.
        int n = Math.Min(block, count - done);
        // A B, B A, A B, ...: neither always goes first after the other's frames.
        var order = round % 2 == 0 ? new[] { rect, whole } : new[] { whole, rect };
        // Both runs count from the same stepsDone, so their frames fall on the same step numbers:
        // with frameEvery 3, steps 2, 5, 8 and so on.
        foreach (var run in order)
            for (int k = 0; k < n; k++)
                run.DoStep(record, frame: (stepsDone + k) % frameEvery == frameEvery - 1);
        // Advanced only after both runs have done the block; the count carries on from warm-up
        // into the recorded steps.
        stepsDone += n;
        done += n;
    }
}

Blocks(warmup, record: false);
Blocks(steps, record: true);
// Dabs move this run further along its path than the other, so they come after the paired blocks.
// TimeDabs uploads at its end, which keeps the read-back below valid.
rect.TimeDabs(steps);
bool rectOk = rect.GpuMatchesPixels(), wholeOk = whole.GpuMatchesPixels();
rect.Dispose();
whole.Dispose();
CloseWindow();

var inv = CultureInfo.InvariantCulture;
string Us(double v) => v.ToString(v < 100 ? "0.0" : "0", inv);
Console.WriteLine(string.Format(inv, "Paint drag step on a {0} x {0} RGBA texture, brush radius 16 px, {1} steps each after {2} of warm-up, a frame every {3} step(s); {4} cores",
    Size, steps, warmup, frameEvery, Environment.ProcessorCount));
Console.WriteLine($"{"",-12}{"",-24}{"median",9}{"p95",9}{"mean",9}{"max",9}  (µs)");
foreach (var run in new[] { rect, whole })
{
    foreach (var (label, t) in new[] { ("drag step (paint+upload)", run.Step), ("  paint (Segment)", run.Paint), ("  upload", run.Upload),
                 ("frame (draw, EndDrawing)", run.Frame), ("step and its frame", run.StepAndFrame) })
        Console.WriteLine($"{(label.StartsWith("drag", StringComparison.Ordinal) ? run.Name : ""),-12}{label,-24}{Us(t.Median),9}{Us(t.P95),9}{Us(t.Mean),9}{Us(t.Max),9}");
}
Console.WriteLine($"{"rectangle",-12}{"one dab (Stamp)",-24}{Us(rect.Dab.Median),9}{Us(rect.Dab.P95),9}{Us(rect.Dab.Mean),9}{Us(rect.Dab.Max),9}");
// The whole-texture figure is divided by the rectangle's, so above 1 the rectangle is faster: 50
// against 400 µs gives 8.0.
string Ratio(StepTimes a, StepTimes b, Func<StepTimes, double> f) => (f(b) / f(a)).ToString("0.0", inv);
foreach (var (label, a, b) in new[] { ("drag step", rect.Step, whole.Step), ("upload alone", rect.Upload, whole.Upload), ("step and its frame", rect.StepAndFrame, whole.StepAndFrame) })
    Console.WriteLine($"whole / rectangle, {label}: median {Ratio(a, b, t => t.Median)} x, p95 {Ratio(a, b, t => t.P95)} x, mean {Ratio(a, b, t => t.Mean)} x");
// Sorted so that positions serve as percentiles; steps is at least 1, so the array has an entry.
var px = rect.UploadedPixels.Order().ToArray();
Console.WriteLine(string.Format(inv, "dirty rectangle: median {0} px ({1:0.0} KB), 95th percentile {2} px; whole texture {3} px ({4} KB)",
    px[px.Length / 2], px[px.Length / 2] * 4 / 1024.0, px[Math.Min(px.Length - 1, (int)(px.Length * 0.95))], Size * Size, Size * Size * 4 / 1024));
Console.WriteLine($"GPU texture read back equals the painted pixels: rectangle {(rectOk ? "yes" : "NO")}, whole {(wholeOk ? "yes" : "NO")}");
return rectOk && wholeOk ? 0 : 1;
