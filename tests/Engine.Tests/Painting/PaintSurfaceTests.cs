/*
 * Exercises painting on a texture shown in the UI, through simulated pointer drags and direct
 * stamps, and reads pixels back to judge the result. Surface builds a fresh host and surface for
 * each test that paints, so no paint or stroke carries over. World points map at 10 pixels per
 * unit with texture rows running downwards: world (-4, 0) is pixel (10, 50) and world y 3 is row
 * 20. The sprite test works on textures alone, without a host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Painting;

public class PaintSurfaceTests
{
    // A 100 x 100 texture shown on a 10 x 10 world-unit raw image centred on the origin.
    private static (HeadlessHost Host, PaintSurface Surface) Surface()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var g = world.CreateObject("CanvasMachine");
        g.AddComponent<RectTransform>().Size = new Vector2(10, 10);
        g.AddComponent<RawImage>();
        var s = g.AddComponent<PaintSurface>();
        s.SetSurface(new ReadableTexture("dough", 100, 100));
        s.BrushRadius = 4;
        s.BrushColor = new Color(1, 0, 0, 1);
        s.PaintingEnabled = true;
        host.Step();
        return (host, s);
    }

    [Fact]
    public void A_drag_paints_a_line_without_gaps_and_records_one_stroke()
    {
        var (host, s) = Surface();
        int strokes = 0;
        s.StrokeRecorded += () => strokes++;
        // The drag runs from pixel 10 to pixel 90, so three steps leave samples about 27 pixels
        // apart while a dab is only 8 wide. The pixels between can be opaque only if the surface
        // fills in the line.
        host.Drag(new Vector2(-4, 0), new Vector2(4, 0), steps: 3);
        for (int x = 14; x <= 86; x++)
            Assert.True(s.Texture!.GetPixel(x, 50).A > 0.99f, $"pixel {x} is painted");
        Assert.Equal(0f, s.Texture!.GetPixel(50, 20).A);
        Assert.Equal(1, strokes);
        Assert.Same(s.Texture, s.GetComponent<RawImage>()!.Texture);
    }

    [Fact]
    public void Nothing_is_painted_or_recorded_while_painting_is_off_or_off_the_surface()
    {
        var (host, s) = Surface();
        int strokes = 0;
        s.StrokeRecorded += () => strokes++;
        host.Drag(new Vector2(20, 20), new Vector2(30, 30));
        s.PaintingEnabled = false;
        // The same path paints a stroke in the first test, so here only the switched-off flag
        // keeps the texture clear.
        host.Drag(new Vector2(-4, 0), new Vector2(4, 0));
        Assert.Equal(0, strokes);
        Assert.Equal(0f, s.Texture!.GetPixel(50, 50).A);
    }

    [Fact]
    public void Where_the_surface_refuses_the_pointer_nothing_is_painted_and_the_line_breaks_there()
    {
        var (host, s) = Surface();
        int strokes = 0;
        s.StrokeRecorded += () => strokes++;
        // The right half refuses the finger, as a pop-up lying over it would.
        s.TakesPointerAt = screen => host.World.ScreenToWorld(screen).X < 0;
        host.Drag(new Vector2(1, 3), new Vector2(4, 3), steps: 4);
        Assert.Equal(0, strokes);
        Assert.All(Enumerable.Range(0, 100), x => Assert.Equal(0f, s.Texture!.GetPixel(x, 20).A));

        // Crosses from the accepted left half to the refused right half: pixel 20 (world x -3) is
        // painted, pixel 80 (world x 3) is not, and the accepted part still counts as one stroke.
        host.Drag(new Vector2(-4, 0), new Vector2(4, 0), steps: 8);
        Assert.Equal(1, strokes);
        Assert.True(s.Texture!.GetPixel(20, 50).A > 0.99f);
        Assert.Equal(0f, s.Texture.GetPixel(80, 50).A);
    }

    [Fact]
    public void A_pattern_brush_paints_the_pattern_and_the_dirty_rectangle_covers_the_dab()
    {
        var (host, s) = Surface();
        var pattern = new ReadableTexture("sauce", 2, 2);
        for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) pattern.SetPixel(x, y, new Color(0, 0, 1, 1));
        s.Pattern = pattern;
        // Empties the dirty area gathered so far, so the later call reports only what the stamp
        // touched.
        s.Texture!.TakeDirty();
        s.Stamp(new Vector2(50, 50));
        Assert.Equal(new Color(0, 0, 1, 1), s.Texture.GetPixel(50, 50));
        var (area, rgba) = s.Texture.TakeDirty();
        // A radius of 4 round (50, 50) spans 46 to 54, hence at least 8 pixels each way, starting
        // no later than 46.
        Assert.True(area.Width >= 8 && area.Height >= 8 && area.X <= 46 && area.Y <= 46);
        Assert.Equal(area.Width * area.Height * 4, rgba.Length);
    }

    [Theory]
    [InlineData(true)]  // an opaque pattern: its pixels are copied inside the dab
    [InlineData(false)] // one with see-through pixels: blended everywhere
    public void A_tiled_pattern_lands_pixel_for_pixel_inside_the_dab_and_the_edge_stays_soft(bool opaque)
    {
        var (_, s) = Surface();
        s.BrushRadius = 10;
        var pattern = new ReadableTexture("sauce", 3, 5); // odd sizes: the tiling wraps mid-row
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
                pattern.SetPixel(x, y, new Color(x / 2f, y / 4f, 0.5f, opaque || (x + y) % 2 == 0 ? 1f : 0.5f));
        s.Pattern = pattern;
        // The centre is the middle of pixel 50. The farthest corner checked, 6 pixels off each
        // way, is about 8.5 away and so inside the radius of 10.
        s.Stamp(new Vector2(50.5f, 50.5f));
        for (int y = 44; y <= 56; y++)
            for (int x = 44; x <= 56; x++)
            {
                var want = pattern.GetPixel(x % 3, y % 5);
                var got = s.Texture!.GetPixel(x, y);
                if (want.A >= 1) Assert.Equal(want, got);
                else Assert.InRange(got.A, want.A - 0.01f, want.A + 0.01f);
            }
        // At the rim the dab fades out over a pixel, and outside it nothing is painted.
        Assert.InRange(s.Texture!.GetPixel(60, 50).A, 0.01f, 0.99f);
        Assert.Equal(0f, s.Texture.GetPixel(62, 50).A);
    }

    [Fact]
    public void A_sprite_copy_has_the_sprites_rectangle_and_pixels()
    {
        var src = new ReadableTexture("sheet", 4, 4);
        src.SetPixel(2, 1, new Color(0, 1, 0, 1));
        var sprite = new Sprite("part", src, new RectInt(1, 1, 2, 2), new Vector2(0.5f, 0.5f));
        var copy = ReadableTexture.FromSprite(sprite, null);
        Assert.Equal((2, 2), (copy.Width, copy.Height));
        Assert.Equal(new Color(0, 1, 0, 1), copy.GetPixel(1, 0));
        // Clearing the copy's pixel leaves the sheet untouched only if the copy owns its pixels.
        copy.SetPixel(1, 0, Color.Clear);
        Assert.Equal(new Color(0, 1, 0, 1), src.GetPixel(2, 1));
    }
}
