using System.Diagnostics;
using Backend.Raylib;
using Engine.Audio;
using Engine.Diagnostics;

// What the audio device's per-frame update costs while sounds play: three loops (a music loop and two
// station loops, as at the busiest stations) and a one-shot click every half second, 60 frames a second.
// Run it with the null ALSA sink to see the worst case of a device that swallows samples at once:
//   bash bench/AudioUpdate/measure.sh
int frames = args.Length > 0 ? int.Parse(args[0]) : 1800;
var log = new Log();
log.AddSink(Console.Error.WriteLine);
var device = RaylibAudioDevice.Open(log, 1f);
if (!device.IsAudible)
{
    Console.Error.WriteLine("No audio device: nothing to measure (see measure.sh for the null sink).");
    return 3;
}

static AudioClip Tone(string name, float seconds, float hz)
{
    var s = new float[(int)(seconds * 44100)];
    for (int i = 0; i < s.Length; i++) s[i] = 0.2f * MathF.Sin(2 * MathF.PI * hz * i / 44100f);
    return new AudioClip(name, s);
}

var music = Tone("music", 8f, 220f);
var stir = Tone("stir", 1.5f, 330f);
var pour = Tone("pour", 2.2f, 440f);
var click = Tone("click", 0.05f, 1200f);

var voices = new[] { device.Play(music, true, 0.5f), device.Play(stir, true, 0.8f), device.Play(pour, true, 0.8f) };
var update = new List<double>(frames);
var play = new List<double>(frames / 30 + 1);
var tick = Stopwatch.StartNew();
for (int f = 0; f < frames; f++)
{
    double due = f / 60.0;
    while (tick.Elapsed.TotalSeconds < due) Thread.Sleep(1);
    long t0 = Stopwatch.GetTimestamp();
    device.Update();
    update.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    if (f % 30 == 0)
    {
        t0 = Stopwatch.GetTimestamp();
        device.Play(click, false, 1f);
        play.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    if (f == frames / 2) voices[1].SetVolume(0.3f);
}
foreach (var v in voices) v.Stop();
((IDisposable)device).Dispose();

static string Figures(List<double> ms)
{
    ms.Sort();
    double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
    return $"median {P(0.5):0.000} ms, p95 {P(0.95):0.000} ms, max {ms[^1]:0.000} ms";
}
// The first second is the device settling; leave it out.
Console.WriteLine($"update (frames from 1 s on, {update.Count - 60}): {Figures(update.Skip(60).ToList())}");
Console.WriteLine($"one-shot play ({play.Count}): {Figures(play)}");
return 0;
