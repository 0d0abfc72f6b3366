using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The floor the game's frames are held to: a bare Raylib-cs program in the game's window size drawing 300
// moving, blended sprites from one 2048² texture (about what a busy station shows), 60 frames a second.
// Prints the work of a frame (start to after EndDrawing, the wait for the next frame left out) and the
// process's peak memory, measured the same way as the game's --bench.
//   xvfb-run -a -s "-screen 0 1280x1400x24" dotnet bench/BareFrame/bin/Release/net10.0/BareFrame.dll [seconds] [WxH]
double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20;
int w = 720, h = 1280;
if (args.Length > 1 && args[1].Split('x') is [var ws, var hs]) { w = int.Parse(ws); h = int.Parse(hs); }

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(w, h, "bare frame");

// One atlas of soft discs, like a page of pictures.
var image = GenImageColor(2048, 2048, new Color(0, 0, 0, 0));
var rng = new Random(7);
for (int i = 0; i < 64; i++)
{
    int cx = (i % 8) * 256 + 128, cy = (i / 8) * 256 + 128;
    var c = new Color(rng.Next(80, 255), rng.Next(80, 255), rng.Next(80, 255), 255);
    ImageDrawCircle(ref image, cx, cy, 120, new Color(60, 40, 30, 255));
    ImageDrawCircle(ref image, cx, cy, 110, c);
}
var atlas = LoadTextureFromImage(image);
UnloadImage(image);
SetTextureFilter(atlas, TextureFilter.Bilinear);

var sprites = Enumerable.Range(0, 300).Select(i => (
    Cell: i % 64, Size: 60f + rng.Next(0, 200), X: (float)rng.NextDouble() * w, Y: (float)rng.NextDouble() * h,
    Phase: (float)rng.NextDouble() * 6.28f)).ToArray();

var clock = Stopwatch.StartNew();
var work = new List<double>();
int frames = 0;
while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    double start = clock.Elapsed.TotalSeconds;
    float t = (float)start;
    BeginDrawing();
    ClearBackground(new Color(255, 243, 224, 255));
    BeginBlendMode(BlendMode.Alpha);
    foreach (var s in sprites)
    {
        var src = new Rectangle((s.Cell % 8) * 256, (s.Cell / 8) * 256, 256, 256);
        var dst = new Rectangle(s.X + 20 * MathF.Sin(t + s.Phase), s.Y + 20 * MathF.Cos(t * 1.3f + s.Phase), s.Size, s.Size);
        DrawTexturePro(atlas, src, dst, new Vector2(s.Size / 2, s.Size / 2), 10 * MathF.Sin(t + s.Phase), Color.White);
    }
    EndBlendMode();
    EndDrawing();
    frames++;
    if (start >= 4) work.Add((clock.Elapsed.TotalSeconds - start) * 1000);
    double next = start + 1 / 60.0;
    while (clock.Elapsed.TotalSeconds < next - 0.0015) Thread.Sleep(1);
    while (clock.Elapsed.TotalSeconds < next) Thread.Yield();
}
UnloadTexture(atlas);
CloseWindow();

work.Sort();
double P(double q) => work.Count == 0 ? 0 : work[Math.Min(work.Count - 1, (int)(q * work.Count))];
long peak = File.ReadLines("/proc/self/status").Where(l => l.StartsWith("VmHWM:", StringComparison.Ordinal)).Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1])).FirstOrDefault();
Console.WriteLine(FormattableString.Invariant(
    $"bare 300 sprites {w}x{h}: frame work from 4 s on ({work.Count} frames): median {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms; peak memory {peak / 1024.0:0} MiB"));
