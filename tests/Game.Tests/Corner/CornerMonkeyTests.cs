/*
 * Plays 600 random moves on the corner's screen for each seed and checks the state of the game
 * after each one. A move is Escape, a tap on a shown button or a press somewhere on the screen,
 * followed by a few frames. When a move has left the corner, the next one opens it again first.
 * Saves go to a Pictures folder beside the album's own, set through a static that the finally
 * block clears.
 */
using System.Numerics;
using Engine.Core;
using Game.Autoplay;
using Game.Corner;
using Game.Tests.Album;
using Game.Tests.Support;
using Pictures;

namespace Game.Tests.Corner;

/// <summary>
/// The monkey can not pass the parental gate (nothing should), so the corner's own screen gets the random play:
/// taps on its controls and anywhere, quick and long, Escape now and then; whenever it is left, it is opened again.
/// </summary>
public class CornerMonkeyTests
{
    /// <summary>
    /// The seed fixes the sequence of moves, so the move number in a failure message can be reached
    /// again by running the same seed.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Random_taps_on_the_corner_never_fault_and_always_leave_it_in_order(int seed)
    {
        using var a = new AlbumFolder();
        var g = a.G;
        g.World.Books = new SkiaBookWriter(Path.Combine(GameHarness.ContentDir, "fonts", "Quicksand-Bold.ttf"));
        a.Keep((true, "Leo"), (false, "Mia"));
        var pictures = Path.Combine(Path.GetDirectoryName(a.Folder)!, "Pictures");
        AlbumExport.PicturesDir = pictures;
        try
        {
            var random = new Random(seed);
            g.Open(ParentsCornerBuilder.Name);
            for (int move = 0; move < 600; move++)
            {
                if (g.Scene != ParentsCornerBuilder.Name)
                {
                    g.Host.StepSeconds(0.2f);
                    g.Open(ParentsCornerBuilder.Name);
                }
                var c = g.World.MainCamera!.GetComponent<ParentsCornerController>()!;
                // Lets a save begun by an earlier move finish first, so that the moves do not
                // depend on the timing of its thread.
                c.SavingTask?.Wait(TimeSpan.FromSeconds(30));
                var targets = Targets(g.World);
                // Of 20 rolls, 0 is Escape, 1 to 13 tap a button and 14 to 19 press anywhere. With
                // no button shown, 1 to 13 press anywhere too.
                int roll = random.Next(20);
                if (roll == 0) g.Host.PressKey("Escape");
                else if (roll < 14 && targets.Count > 0) g.Host.Tap(targets[random.Next(targets.Count)]);
                else
                {
                    var screen = new Vector2(random.NextSingle() * 1080, random.NextSingle() * 1920);
                    g.Host.PressScreen(screen);
                    // Held for 1 to 39 frames, since the upper bound of Next is exclusive.
                    g.Host.Step(random.Next(1, 40));
                    g.Host.ReleaseScreen(screen);
                }
                g.Host.Step(random.Next(1, 8));
                var fault = MonkeyChecks.StateFault(g.World);
                Assert.True(fault is null, $"move {move}: {fault}");
                Assert.Contains(g.Scene, new[] { ParentsCornerBuilder.Name, "MainScene" });
            }
            var faults = g.Faults.Where(f => !f.Contains("their pixels could not be read", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            AlbumExport.PicturesDir = null;
        }
    }

    // Every shown button of the corner's scene.
    private static List<GameObject> Targets(World world) =>
        world.FindObjectsOfType<Engine.UI.Button>().Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.Transform.Path.StartsWith("Canvas/", StringComparison.Ordinal))
            .Select(b => b.GameObject).ToList();
}
