/*
 * Checks that a change under a masked object raises that object's LookChanged flag, and that idle
 * frames and changes elsewhere leave it down. Scene builds a masked panel holding a topping group
 * and a paintable sauce, plus a panel outside the mask, and hands them over with the flag lowered.
 * Make applies one named change; the theory then runs a frame and reads the flag. ClearLookChanged
 * lowers the flag, so a test whose own setup raises it has to call that before the part it
 * measures.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// The flag a masked layer is kept by: raised on the object and every ancestor by each change that alters
/// what is drawn under it, and left down by frames in which nothing changed.
/// </summary>
public class LookChangedTests
{
    private sealed class Scene
    {
        public Scene()
        {
            Rig = new Rig();
            var canvas = Rig.Canvas();
            Masked = Rig.Panel("Pizza", canvas, Vector2.Zero, new Vector2(400, 400));
            Masked.GetComponent<Image>()!.Sprite = Sprite.Whole("base", new Texture("base", 64, 64));
            Masked.AddComponent<Mask>();
            Group = Rig.Panel("Toppings", Masked, Vector2.Zero, new Vector2(400, 400));
            Topping = Rig.Panel("Olive", Group, new Vector2(10, 10), new Vector2(40, 40));
            Image = Topping.GetComponent<Image>()!;
            Image.Sprite = Olive;
            Label = Topping.AddComponent<Text>();
            Label.Content = "olive";
            Sauce = Rig.Panel("Sauce", Masked, Vector2.Zero, new Vector2(400, 400));
            Raw = Sauce.AddComponent<RawImage>();
            Paint = Sauce.AddComponent<PaintSurface>();
            Paint.SetSurface(new ReadableTexture("dough", 100, 100));
            Paint.BrushRadius = 4;
            Outside = Rig.Panel("Hand", canvas, new Vector2(300, 300), new Vector2(40, 40));
            // Building the scene is itself a change, so a few frames run first and the flag is
            // lowered last. In any other order a theory case could pass with no change made.
            Rig.Host.Step(3);
            Masked.ClearLookChanged();
        }

        public Rig Rig { get; }
        public GameObject Masked { get; }
        public GameObject Group { get; }
        public GameObject Topping { get; }
        public GameObject Sauce { get; }
        public GameObject Outside { get; }
        public Image Image { get; }
        public Text Label { get; }
        public RawImage Raw { get; }
        public PaintSurface Paint { get; }
        public Sprite Olive { get; } = Sprite.Whole("olive", new Texture("olive", 32, 32));
    }

    /// <summary>
    /// Each name must match a case in Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "turned", "scaled", "sprite", "tint", "fill", "text", "text colour", "hidden", "shown again",
        "image off", "child added", "child destroyed", "child moved out", "child moved in", "sibling order",
        "component added", "rect size", "raw texture", "raw uv", "painted", "mask graphic",
    };

    private static void Make(Scene s, string change)
    {
        var t = s.Topping.Transform;
        switch (change)
        {
            case "moved": t.LocalPosition += new Vector3(1, 0, 0); break;
            case "turned": t.LocalRotation = 15; break;
            case "scaled": t.LocalScale = new Vector3(2, 2, 1); break;
            case "sprite": s.Image.Sprite = Sprite.Whole("pepper", new Texture("pepper", 32, 32)); break;
            case "tint": s.Image.Color = new Color(1, 0, 0, 1); break;
            case "fill": s.Image.FillAmount = 0.5f; break;
            case "text": s.Label.Content = "ham"; break;
            case "text colour": s.Label.Color = new Color(0, 0, 1, 1); break;
            case "hidden": s.Topping.SetActive(false); break;
            // Hiding raises the flag too, so it is lowered again while the topping is hidden; what
            // is then measured comes from the showing alone.
            case "shown again":
                s.Topping.SetActive(false);
                s.Rig.Host.Step();
                s.Masked.ClearLookChanged();
                s.Topping.SetActive(true);
                break;
            case "image off": s.Image.Enabled = false; break;
            case "child added": s.Rig.Obj("Ham", s.Group).AddComponent<Image>(); break;
            case "child destroyed": s.Rig.World.Destroy(s.Topping); break;
            // The topping ends up outside the mask, so the flag has to rise above the parent it
            // left.
            case "child moved out": t.SetParent(s.Outside.Transform); break;
            case "child moved in": s.Outside.Transform.SetParent(s.Group.Transform); break;
            // Sauce was added after Group, so putting it first changes which of the two is drawn
            // over the other.
            case "sibling order": s.Sauce.Transform.SetAsFirstSibling(); break;
            case "component added": s.Topping.AddComponent<Button>(); break;
            case "rect size": s.Group.GetComponent<RectTransform>()!.Size = new Vector2(300, 300); break;
            case "raw texture": s.Raw.Texture = new ReadableTexture("other", 10, 10); break;
            case "raw uv": s.Raw.UvRect = new Rect(0, 0, 0.5f, 0.5f); break;
            case "painted":
                s.Paint.PaintingEnabled = true;
                var at = HeadlessHost.WorldCentreOf(s.Sauce);
                s.Rig.Host.Drag(at - new Vector2(0.5f, 0), at + new Vector2(0.5f, 0), steps: 3);
                // Confirms that the drag really painted; a drag that missed would otherwise look
                // like a flag that failed to rise.
                Assert.Equal(1, s.Paint.StrokeCount);
                break;
            case "mask graphic": s.Masked.GetComponent<Mask>()!.ShowMaskGraphic = false; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_under_a_masked_object_raises_its_flag(string change)
    {
        var s = new Scene();
        Make(s, change);
        // One frame passes before the flag is read, so a change that is only noticed or carried
        // out during a frame counts as well.
        s.Rig.Host.Step();
        Assert.True(s.Masked.LookChanged, change);
    }

    [Fact]
    public void Frames_with_nothing_changed_leave_the_flag_down_and_a_change_elsewhere_does_not_raise_it()
    {
        var s = new Scene();
        // The same values set again (as layouts and the game do every frame) change nothing either.
        s.Topping.Transform.LocalPosition = s.Topping.Transform.LocalPosition;
        s.Image.Sprite = s.Olive;
        s.Label.Content = "olive";
        // Scene never sets the image's colour, so this relies on white being its starting colour.
        s.Image.Color = Color.White;
        s.Rig.Host.Step(30);
        Assert.False(s.Masked.LookChanged);

        // The hand is a child of the canvas, beside the masked panel, so its changes do not climb
        // through Masked.
        s.Outside.Transform.LocalPosition += new Vector3(5, 0, 0);
        s.Outside.GetComponent<Image>()!.Color = new Color(0, 1, 0, 1);
        s.Rig.Host.Step();
        Assert.False(s.Masked.LookChanged);
    }

    [Fact]
    public void A_pressed_button_under_the_mask_keeps_raising_the_flag_until_its_squash_settles()
    {
        var s = new Scene();
        s.Sauce.AddComponent<Button>(); // the sauce lies on top: the press is its
        s.Rig.Host.Step();
        s.Masked.ClearLookChanged();
        s.Rig.Host.Press(s.Sauce);
        s.Rig.Host.Step();
        Assert.True(s.Masked.LookChanged);
        s.Rig.Host.ReleaseScreen(s.Rig.Host.ScreenPointOf(s.Sauce));
        // Two seconds give the squash time to end. The flag is lowered only after that, so the
        // five frames that follow show that nothing is still moving.
        s.Rig.Host.StepSeconds(2);
        s.Masked.ClearLookChanged();
        s.Rig.Host.Step(5);
        Assert.False(s.Masked.LookChanged);
    }

    [Fact]
    public void Clearing_one_masked_object_leaves_a_masked_ancestor_raised()
    {
        var s = new Scene();
        s.Group.AddComponent<Mask>();
        // No frame runs in this test: a new colour shows in the flags of both masked objects
        // without one, and clearing acts only on the object it is called on.
        s.Image.Color = new Color(0.5f, 0.5f, 0.5f, 1);
        s.Group.ClearLookChanged(); // the inner layer was redrawn
        Assert.True(s.Masked.LookChanged);
        s.Masked.ClearLookChanged();
        s.Image.Color = Color.White; // a later change reaches both again
        Assert.True(s.Group.LookChanged);
        Assert.True(s.Masked.LookChanged);
    }
}
