/*
 * Plays the washing-up scene from the dirty plate to the shelf, with pointer input sent through
 * the headless host. The order is fixed: sponge on the dirt, plate under the tap, towel on the
 * plate, then the clean plate to the shelf. Work does the first three steps by holding a tool at
 * its spot until the item reports that it has finished, and a plain drag does the last. Between
 * steps the tests wait 1.5 seconds, because the scene removes, moves or reveals objects after the
 * item is done. One test lets the automatic player do it all instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Autoplay;
using Game.Kit;
using Game.Stations.Ordering;
using Game.Stations.Washing;
using Game.Tests.Support;

namespace Game.Tests.Kit;

/// <summary>The washing-up activity played by finger records, as a child would, at both window shapes.</summary>
public class WashThePlateTests
{
    private static Vector2 At(GameObject g) => HeadlessHost.WorldCentreOf(g);

    private static float Alpha(GameHarness g, string path) => g.Host.Object(path).GetComponent<Image>()!.Color.A;

    private static ItemDrag Item(GameHarness g, string name) => g.Host.Object(name).GetComponent<ItemDrag>()!;

    /// <summary>Press on the tool, carry it to the spot, go round there (or hold still) until <paramref name="until"/>, let go.</summary>
    private static bool Work(GameHarness g, string tool, string spot, Func<bool> until, bool rub)
    {
        // Both places are read once, before the press, because the tool moves with the finger
        // afterwards and its own position would no longer be the start of the path.
        var from = At(g.Host.Object(tool));
        var to = At(g.Host.Object(spot));
        g.Host.Press(from);
        g.Host.Step();
        // Twenty points from 1/20 of the way up to the spot itself, so the tool is carried there
        // and does not jump.
        g.Host.MoveAlong(Enumerable.Range(1, 20).Select(i => Vector2.Lerp(from, to, i / 20f)));
        int frame = 0;
        // The condition is asked again as frames pass, and the finger moves just before it is
        // asked. The result is false if ten seconds go by first; the finger is let go in either
        // case, so a failed step leaves no press behind.
        bool done = g.Host.RunUntil(() =>
        {
            if (rub)
            {
                // The angle grows by half a radian a call, so a round of radius 0.3 takes about 13
                // calls. The steady movement is what tells rubbing from holding still.
                float a = frame++ * 0.5f;
                g.Host.Move(to + 0.3f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
            return until();
        }, timeoutSeconds: 10);
        g.Host.Release(to);
        g.Host.Step();
        return done;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    public void The_plate_is_scrubbed_rinsed_dried_and_shelved_from_the_main_scene_and_back(int width, int height)
    {
        var g = new GameHarness(width: width, height: height).Open("Splash").Open(MainSceneBuilder.Name);
        g.Host.StepSeconds(3);
        g.Host.Tap("WashBtn");
        Assert.True(g.Host.RunUntil(() => g.Scene == WashPlateSceneBuilder.Name, 5), string.Join("\n", g.World.Log.Lines.TakeLast(15)));
        g.Host.StepSeconds(0.5f);
        var bar = g.Host.Object("Canvas/WorkBar/Fill").GetComponent<Image>()!;

        // Out of turn the towel does not come along.
        var towelHome = At(g.Host.Object("Towel"));
        g.Host.Drag(g.Host.Object("Towel"), At(g.Host.Object("DrySpot")), 20);
        g.Host.StepSeconds(0.3f);
        Assert.Equal(towelHome, At(g.Host.Object("Towel")));

        Assert.True(Work(g, "Sponge", "DirtSpot", () => Item(g, "Sponge").ItemFinished, rub: true));
        // The full bar has to be read before the wait below, since the next step sets it back to
        // zero.
        Assert.Equal(1f, bar.FillAmount);
        g.Host.StepSeconds(1.5f);
        Assert.True(Alpha(g, "Canvas/Plate/Dirt") <= 0);
        Assert.Null(g.World.Find("Sponge")); // gone softly
        Assert.True(g.World.Find("Canvas/Plate/Shine") is { ActiveInHierarchy: true });
        Assert.Equal(0f, bar.FillAmount); // the next step starts its own bar

        // The plate is only held under the tap, without rubbing, and the wetness is read before
        // the wait that takes it to the drying spot.
        Assert.True(Work(g, "Plate", "UnderTap", () => Item(g, "Plate").ItemFinished, rub: false));
        Assert.True(Alpha(g, "Canvas/Plate/Wet") >= 0.95f);
        g.Host.StepSeconds(1.5f);
        Assert.Equal(At(g.Host.Object("DrySpot")), At(g.Host.Object("Plate")));
        Assert.Null(g.World.Find("Canvas/Tap/Water")); // the tap is off again

        Assert.True(Work(g, "Towel", "DrySpot", () => Item(g, "Towel").ItemFinished, rub: true));
        g.Host.StepSeconds(1.5f);
        Assert.Null(g.World.Find("Plate"));
        var clean = g.Host.Object("CleanPlate");

        g.Host.Drag(clean, g.Host.Object("ShelfSpot"), 20);
        Assert.True(g.Host.RunUntil(() => g.World.Find("Cheer") is not null, 3));
        g.Host.StepSeconds(1.5f);
        // Being a child of the spot at local zero shows that the plate has snapped into place, not
        // merely been dropped near it.
        Assert.Equal("ShelfSpot", clean.Transform.Parent!.GameObject.Name);
        Assert.Equal(Vector3.Zero, clean.Transform.LocalPosition);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Empty(g.Faults);

        g.Host.Tap("HomeBtn");
        Assert.True(g.Host.RunUntil(() => g.Scene == MainSceneBuilder.Name, 3));
        g.Host.StepSeconds(3);
        g.Host.Tap("WashBtn"); // the menu is back: the way in works again
        Assert.True(g.Host.RunUntil(() => g.Scene == WashPlateSceneBuilder.Name, 5));
    }

    [Fact]
    public void The_game_playing_itself_washes_up_and_goes_home()
    {
        var g = new GameHarness().Open(WashPlateSceneBuilder.Name);
        var player = new AutoPlayer(g.World, 3);
        bool cheered = false;
        // At most 3600 frames, a minute at 60 a second. The loop also ends when the scene changes,
        // so the scene check below tells going home from running out of time.
        for (int frame = 0; frame < 60 * 60 && g.Scene == WashPlateSceneBuilder.Name; frame++)
        {
            foreach (var e in player.NextFrame()) g.Host.Enqueue(e);
            g.Host.Step();
            // Remembered across frames, because the cheer need not be there any more when the loop
            // ends.
            cheered |= g.World.Find("Cheer") is not null;
        }
        Assert.True(cheered);
        Assert.Equal(MainSceneBuilder.Name, g.Scene);
        Assert.False(player.Stuck);
        Assert.Empty(g.Faults);
    }

    [Fact]
    public void A_shelved_plate_offers_another_plate_and_the_water_falls_onto_the_plate()
    {
        var g = new GameHarness().Open(WashPlateSceneBuilder.Name);
        g.Host.StepSeconds(1f);
        // The tap must come later than the plate among the canvas's children, so that its water is
        // not hidden behind the plate.
        Assert.True(g.Host.Object("Canvas/Tap").Transform.GetSiblingIndex() > g.Host.Object("Canvas/Plate").Transform.GetSiblingIndex());
        Assert.Null(g.World.Find(WashPlateSceneBuilder.AnotherPlateName));
        Assert.True(Work(g, "Sponge", "DirtSpot", () => Item(g, "Sponge").ItemFinished, rub: true));
        g.Host.StepSeconds(1.5f);
        bool ran = false;
        Assert.True(Work(g, "Plate", "UnderTap", () =>
        {
            // Noted while the condition is being polled, since the water is gone again once the
            // step is over.
            ran |= g.World.Find("Canvas/Tap/Water") is not null; // the water runs while the plate is under the tap
            return Item(g, "Plate").ItemFinished;
        }, rub: false));
        Assert.True(ran);
        g.Host.StepSeconds(1.5f);
        Assert.True(Work(g, "Towel", "DrySpot", () => Item(g, "Towel").ItemFinished, rub: true));
        g.Host.StepSeconds(1.5f);
        Assert.Null(g.World.Find(WashPlateSceneBuilder.AnotherPlateName));
        g.Host.Drag(g.Host.Object("CleanPlate"), g.Host.Object("ShelfSpot"), 20);
        Assert.True(g.Host.RunUntil(() => g.World.Find(WashPlateSceneBuilder.AnotherPlateName) is not null, 3));
        g.Host.StepSeconds(1f);

        g.Host.Tap(WashPlateSceneBuilder.AnotherPlateName);
        g.Host.StepSeconds(1f);
        // The scene's name is the same before and after the tap, so it cannot show a fresh start.
        // The returned sponge, the missing clean plate and the dirt above 0.9 opacity do that.
        Assert.Equal(WashPlateSceneBuilder.Name, g.Scene);
        Assert.NotNull(g.World.Find("Sponge"));
        Assert.Null(g.World.Find("CleanPlate"));
        Assert.Null(g.World.Find(WashPlateSceneBuilder.AnotherPlateName));
        Assert.True(Alpha(g, "Canvas/Plate/Dirt") > 0.9f);
        Assert.Empty(g.Faults);
    }
}
