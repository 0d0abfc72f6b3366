using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

/// <summary>In a window a scene never waits for a sound still being made: the sound plays once it is made.</summary>
public sealed class SlowSoundTests : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly CommandLineRun _copy = new();
    private readonly string _held;
    private readonly ManualResetEventSlim _letGo = new();

    public SlowSoundTests() => _held = _copy.In("sounds/button_click.json");

    public void Dispose()
    {
        // Lets the worker still holding the click go.
        _letGo.Set();
        _copy.Dispose();
        _letGo.Dispose();
    }

    [Fact]
    public async Task The_home_screen_is_built_before_its_click_is_made_and_a_click_asked_for_meanwhile_plays_once_made()
    {
        // The click's recipe held back: it cannot be made until the test says so.
        var g = new GameHarness(options: new GameOptions
        {
            ContentDir = _copy.Content,
            SoundsInBackground = true,
            ReadSoundRecipe = path =>
            {
                if (Path.GetFileName(path) == Path.GetFileName(_held)) _letGo.Wait(Guard);
                return File.ReadAllText(path);
            },
        });

        await Task.Run(() => g.Open("Splash").Open("MainScene")).WaitAsync(Guard);
        var sm = SoundManager.Instance!;
        var click = sm.buttonClick!;
        Assert.False(click.Clip!.IsReady);
        sm.Play_ButtonClick();
        g.Host.Step(5);
        Assert.False(click.IsPlaying);

        _letGo.Set();
        using (var guard = new CancellationTokenSource(Guard))
            while (!click.Clip.IsReady) await Task.Delay(10, guard.Token);
        g.Host.Step();

        Assert.True(click.IsPlaying);
        Assert.Equal("button_click", click.Clip.Made!.Name);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }
}
