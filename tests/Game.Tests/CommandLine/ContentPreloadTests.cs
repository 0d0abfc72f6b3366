using Game.Tests.Support;
using PizzaWorkshop;

namespace Game.Tests.CommandLine;

/// <summary>
/// A window run reads its content beside the command line, before the options are known: that content is
/// checked as any other, so broken content still stops the start with its one line before any real frame.
/// </summary>
public sealed class ContentPreloadTests : IDisposable
{
    private readonly CommandLineRun _run = new();

    public void Dispose() => _run.Dispose();

    private CheckedCommandLine WindowRun() =>
        new(new AppOptions { Content = _run.Content, Prefs = _run.Prefs, PrefsInMemory = true, Mute = true, Width = 720, Height = 1280 }, null, null);

    [Fact]
    public void Content_read_ahead_starts_the_intro_with_its_pictures_made()
    {
        using var session = Session.Start(WindowRun(), ContentPreload.Of(_run.Content));

        Assert.Equal("Intro", session.World.Scenes.ActiveScene.Name);
    }

    public static TheoryData<string, Action<CommandLineRun>, string, string> Broken
    {
        get
        {
            var cases = ExitCodeTests.BrokenContent;
            // Passes the catalogue of pictures; only decoding it whole (the check before the first frame) finds it broken.
            cases.Add("a PNG that is only its header", r => File.WriteAllBytes(r.In("pictures/main/stub.png"), ExitCodeTests.Png(16, 16)),
                "pictures/main/stub.png", "broken PNG");
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_content_read_ahead_is_named_with_its_rule(string what, Action<CommandLineRun> breakIt, string file, string rule)
    {
        breakIt(_run);

        var e = Record.Exception(() => Session.Start(WindowRun(), ContentPreload.Of(_run.Content)).Dispose());

        Assert.True(e is global::Game.Core.ContentException or Engine.Rendering.PictureException or Pictures.FontException, $"{what}: {e}");
        Assert.Contains(file, e.Message);
        Assert.Contains(rule, e.Message);
    }
}
