/*
 * Tests the conversion between screen and world points, the size of a canvas, and the seeded
 * random numbers. The view is 10 world units tall with y pointing up, while screen y points down.
 * The aspect is kept between 0.5625 and 0.75, and a window outside that range gets bars, which the
 * conversion has to take off. The random tests use fixed seeds, so their results are the same on
 * every run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class ScreenAndRandomTests
{
    /// <summary>
    /// At aspect 0.5625 the half width is 5 * 0.5625 = 2.8125. A 2560 by 1440 window is held to
    /// 0.75, so the picture is 1440 * 0.75 = 1080 wide with bars of (2560 - 1080) / 2 = 740. A 1080
    /// by 2400 window is held to 0.5625, giving 1080 / 0.5625 = 1920 tall and bars of 240.
    /// </summary>
    [Theory]
    // window, expected aspect, a screen point, the world point it shows
    [InlineData(1080, 1920, 0.5625, 540, 960, 0, 0)]
    [InlineData(1080, 1920, 0.5625, 0, 0, -2.8125, 5)]
    [InlineData(1080, 1920, 0.5625, 1080, 1920, 2.8125, -5)]
    [InlineData(1440, 1920, 0.75, 0, 0, -3.75, 5)]
    [InlineData(720, 960, 0.75, 720, 480, 3.75, 0)]
    [InlineData(2560, 1440, 0.75, 740, 0, -3.75, 5)] // pillarboxed: 1080 wide in the middle
    [InlineData(2560, 1440, 0.75, 1820, 1440, 3.75, -5)]
    [InlineData(1080, 2400, 0.5625, 0, 240, -2.8125, 5)] // letterboxed: 1920 tall in the middle
    [InlineData(1080, 2400, 0.5625, 540, 2160, 0, -5)]
    public void Screen_points_map_to_world_points_through_the_camera(
        int w, int h, float aspect, float sx, float sy, float wx, float wy)
    {
        var rig = new Rig(width: w, height: h);
        Assert.Equal(aspect, rig.World.Aspect, 4);
        var world = rig.World.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        // Goes back the other way, so an error in the bars or the flipped y can't hide in one
        // direction.
        var back = rig.World.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_conversion_follows_the_main_camera()
    {
        var rig = new Rig();
        var cam = rig.Obj("Main Camera", new Vector2(1, -2));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var hidden = rig.Obj("Other Camera", new Vector2(50, 50));
        hidden.Tag = "MainCamera";
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        var untagged = rig.Obj("Untagged Camera", new Vector2(-50, 0));
        untagged.AddComponent<Camera>();
        // The middle of the screen shows the camera's own place. Neither the hidden tagged camera
        // nor the shown untagged one may be chosen, and their far-off places would give them away.
        Assert.Equal(new Vector3(1, -2, 0), rig.World.ScreenToWorld(new Vector2(540, 960)));

        cam.SetActive(false);
        Assert.Null(rig.World.MainCamera);
        hidden.SetActive(true);
        Assert.Equal(new Vector3(50, 50, 0), rig.World.ScreenToWorld(new Vector2(540, 960)));
    }

    /// <summary>
    /// 3000 by 1000 is held to aspect 0.75, so the width is 1920 * 0.75 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080)]
    [InlineData(1440, 1920, 1440)]
    [InlineData(3000, 1000, 1440)]
    public void A_canvas_is_1920_units_tall_and_as_wide_as_the_aspect(int w, int h, float width)
    {
        var rig = new Rig(width: w, height: h);
        var canvas = rig.Canvas();
        // The canvas takes its size from the window during a frame, so it must be stepped before
        // it is measured.
        rig.Host.Step();
        Assert.Equal(new Vector2(width, 1920), canvas.GetComponent<Engine.UI.RectTransform>()!.Size);
        Assert.Equal(World.CameraHeight / 1920f, canvas.Transform.LossyScale.Y, 6);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_another_seed_others()
    {
        static int[] Draw(ulong seed)
        {
            var r = new RandomSource(seed);
            return Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        var worldRandom = new World(5).Random; // a world's random is seeded the same way
        Assert.Equal(Draw(5), Enumerable.Range(0, 50).Select(_ => worldRandom.Range(0, 1000)).ToArray());
    }

    /// <summary>
    /// The last case spans more values than an int can count, so it catches a width that overflows.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Range_stays_within_min_inclusive_max_exclusive_and_reaches_every_small_value(int min, int max)
    {
        var r = new RandomSource(9);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Subtracts as long for the same reason. Only small ranges can be expected to show every
        // value in 2000 draws; -2 to 2 must give exactly 4.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// Equal or reversed bounds don't throw: (4, 1) gives 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void An_empty_range_gives_its_minimum(int min, int max) => Assert.Equal(min, new RandomSource(1).Range(min, max));
}
