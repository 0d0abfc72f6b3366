using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using FadeSteps;
using Game.Kit;

// Bytes allocated per physics step by a running fade of the effect actions, against the same frames with
// nothing running, and against a fade written the plain way (a new wait object every step).
// Usage: dotnet run -c Release --project bench/FadeSteps [-- steps]
int steps = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 200_000;
Console.WriteLine($"Fade steps: {steps:N0} physics steps (one a frame), .NET {Environment.Version}");

var (host, fx, plain) = Build();
host.Step(1000); // warm up

long idle = Measure(host, steps);
fx.Effect_FadeOut(1e-7f); // a very slow fade, still running at the end
host.Step(1000);
long fade = Measure(host, steps);
if (fx.GetComponent<Image>()!.Color.A <= 0) throw new InvalidOperationException("the fade ended early");

var (host2, _, plain2) = Build();
host2.Step(1000);
long idle2 = Measure(host2, steps);
plain2.StartCoroutine(plain2.FadeWithNewWaits(1e-7f));
host2.Step(1000);
long naive = Measure(host2, steps);

Report("nothing running", idle, steps);
Report("Effect_FadeOut running", fade, steps);
Console.WriteLine($"{"  extra for the fade",-28}: {(fade - idle) / (double)steps,8:0.000} bytes a step");
Report("a fade with a new wait a step", naive, steps);
Console.WriteLine($"{"  extra for that fade",-28}: {(naive - idle2) / (double)steps,8:0.000} bytes a step");
GC.KeepAlive(plain);

static (HeadlessHost host, BasicEffects_Other fx, PlainFade plain) Build()
{
    var world = new World(1);
    var host = new HeadlessHost(world, 0.02f); // exactly one physics step a frame
    var canvas = world.CreateObject("Canvas");
    canvas.AddComponent<RectTransform>();
    canvas.AddComponent<Canvas>();
    var g = world.CreateObject("Faded", canvas.Transform);
    g.AddComponent<RectTransform>();
    g.AddComponent<Image>();
    var fx = g.AddComponent<BasicEffects_Other>();
    var plain = g.AddComponent<PlainFade>();
    host.Step();
    return (host, fx, plain);
}

static long Measure(HeadlessHost host, int steps)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.Step(steps);
    return GC.GetAllocatedBytesForCurrentThread() - before;
}

static void Report(string what, long bytes, int steps) =>
    Console.WriteLine($"{what,-28}: {bytes / (double)steps,8:0.000} bytes a step ({bytes:N0} bytes in all)");
