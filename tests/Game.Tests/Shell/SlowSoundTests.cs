using System.Diagnostics;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

/// <summary>In a window a scene never waits for a sound still being made: the sound plays once it is made.</summary>
public sealed class SlowSoundTests : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly CommandLineRun _copy = new();
    private readonly string _held;
    private bool _written;

    public SlowSoundTests() => _held = _copy.In("sounds/button_click.json");

    public void Dispose()
    {
        // Lets the worker still reading the pipe go.
        if (!_written && File.Exists(_held)) File.WriteAllText(_held, "{}");
        _copy.Dispose();
    }

    [Fact]
    public async Task The_home_screen_is_built_before_its_click_is_made_and_a_click_asked_for_meanwhile_plays_once_made()
    {
        if (OperatingSystem.IsWindows()) return;
        // The click's recipe behind a pipe nobody writes yet: it cannot be made until the test says so.
        var recipe = await File.ReadAllTextAsync(_held);
        File.Delete(_held);
        using (var mkfifo = Process.Start("mkfifo", [_held])) await mkfifo.WaitForExitAsync();
        var g = new GameHarness(options: new GameOptions { ContentDir = _copy.Content, SoundsInBackground = true });

        await Task.Run(() => g.Open("Splash").Open("MainScene")).WaitAsync(Guard);
        var sm = SoundManager.Instance!;
        var click = sm.buttonClick!;
        Assert.False(click.Clip!.IsReady);
        sm.Play_ButtonClick();
        g.Host.Step(5);
        Assert.False(click.IsPlaying);

        await File.WriteAllTextAsync(_held, recipe);
        _written = true;
        using (var guard = new CancellationTokenSource(Guard))
            while (!click.Clip.IsReady) await Task.Delay(10, guard.Token);
        g.Host.Step();

        Assert.True(click.IsPlaying);
        Assert.Equal("button_click", click.Clip.Made!.Name);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }
}
