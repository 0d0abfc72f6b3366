using Engine.UI;
using Game.Stations.Sauce;

namespace Game.Tests.Sauce;

/// <summary>Salt (slot 3, one circle) and pepper (slot 4, two circles) are ground by circling the crank over the stars.</summary>
public class MillTests
{
    private const int Salt = 3, Pepper = 4;

    /// <summary>The station with everything before <paramref name="slot"/> done.</summary>
    private static SauceStation UpTo(int slot)
    {
        var s = new SauceStation();
        for (int i = 0; i < slot; i++)
        {
            if (s.Drag(i).salt_or_pepper) s.Grind(i);
            else
            {
                if (s.Drag(i).RemainingCutts > 0)
                {
                    s.Host.Tap(s.Slot(i));
                    s.CutAll();
                }
                s.Pour(i);
            }
        }
        return s;
    }

    [Fact]
    public void Circling_before_the_mill_reaches_the_bowl_counts_nothing_and_a_second_tap_only_lights_the_stars_again()
    {
        var s = UpTo(Salt);
        var grinder = s.Slot(Salt).GetComponent<SaltAndPepperController>()!;
        s.Circle(s.Mill(Salt), 1.2f);
        Assert.Equal(0, grinder.indexForNext);
        Assert.Equal(Salt, s.C.indexOfIngridient);

        s.Host.Tap(s.Slot(Salt));
        Assert.True(s.Host.RunUntil(() => grinder.onRightPlaceForUse, 2f));
        var atBowl = s.Slot(Salt).Transform.Position;
        foreach (var star in grinder.collidersForCircling) star.GetComponent<Image>()!.Enabled = false;
        s.Host.Tap(s.Slot(Salt));
        s.Host.Step(2);
        Assert.Equal(atBowl, s.Slot(Salt).Transform.Position);
        Assert.All(grinder.collidersForCircling, star => Assert.True(star.GetComponent<Image>()!.Enabled));
    }

    [Fact]
    public void Stars_count_only_in_their_order_and_pepper_needs_the_ring_twice()
    {
        var s = UpTo(Pepper);
        var grinder = s.Slot(Pepper).GetComponent<SaltAndPepperController>()!;
        s.Host.Tap(s.Slot(Pepper));
        Assert.True(s.Host.RunUntil(() => grinder.onRightPlaceForUse, 2f));
        s.Host.Step(3);

        // Back and forth over the first stars gains nothing beyond them; against the order only the next star counts.
        var hub = SauceStation.Flat(s.Mill(Pepper).Transform.Position);
        s.Host.Press(hub + new System.Numerics.Vector2(0.4f, 0));
        s.Host.Step();
        float r = SauceSceneBuilder.RingRadius / 192f;
        s.Host.MoveAlong(Enumerable.Range(0, 53).Select(k => hub + r * Dir(-k * MathF.Tau / 48)));
        s.Host.Release(hub);
        s.Host.Step(2);
        // The first star lies next to the crank's rest and counts as the turning starts; the second is met once in the turn.
        Assert.Equal(2, grinder.indexForNext);

        s.Circle(s.Mill(Pepper), 1.05f);
        Assert.Equal(1, grinder.remainingTimes);
        Assert.InRange(grinder.indexForNext, 0, 1);
        Assert.Equal(Pepper, s.C.indexOfIngridient);
        Assert.All(grinder.collidersForCircling.Skip(1), star => Assert.True(star.GetComponent<Image>()!.Enabled));
        Assert.Equal(1, s.Count("FINISH")); // the salt's

        s.Circle(s.Mill(Pepper), 1.05f);
        Assert.Equal(2, s.Count("FINISH"));
        Assert.True(s.Host.RunUntil(() => s.C.indexOfIngridient == Pepper + 1, 4f));
        Assert.All(grinder.collidersForCircling, star => Assert.False(star.ActiveSelf));
        // The circle that finished ended mid-drag: the mill let go, and its crank is put away on the table.
        var lunch = s.Mill(Pepper).GetComponent<MillLunch>()!;
        Assert.False(lunch.MillEnabled);
        Assert.False(lunch.crank!.ActiveSelf);
        Assert.Equal(0f, s.Mill(Pepper).Transform.LocalRotation);
        Assert.Equal(s.Drag(Pepper).startPos, s.Slot(Pepper).Transform.Position);
    }

    [Fact]
    public void After_grinding_an_ingredient_that_must_be_cut_is_not_draggable_whole()
    {
        var s = UpTo(Pepper);
        s.Drag(Pepper + 1).RemainingCutts = 1; // as if the next one were to be cut
        s.Grind(Pepper);
        Assert.False(s.Drag(Pepper + 1).enabledForDrag);
    }

    [Fact]
    public void Letting_go_of_the_mill_stops_the_grains_and_the_sound_at_once()
    {
        var s = UpTo(Salt);
        var grinder = s.Slot(Salt).GetComponent<SaltAndPepperController>()!;
        s.Host.Tap(s.Slot(Salt));
        Assert.True(s.Host.RunUntil(() => grinder.onRightPlaceForUse, 2f));
        s.Host.Step(); // the crank's handle over the ring catches the finger from the next frame
        var grains = s.Mill(Salt).GetComponent<MillLunch>()!.forAnimation!;
        var hub = SauceStation.Flat(s.Mill(Salt).Transform.Position);
        s.Host.Press(hub + new System.Numerics.Vector2(0.5f, 0));
        s.Host.Step();
        s.Host.MoveAlong(new[] { hub + new System.Numerics.Vector2(0.3f, 0.6f), hub + new System.Numerics.Vector2(-0.2f, 0.7f) });
        Assert.True(grains.GetComponent<Image>()!.Enabled);
        s.Host.Release(hub);
        s.Host.Step();
        Assert.False(grains.GetComponent<Image>()!.Enabled);
        Assert.False(grains.GetComponent<Engine.Audio.AudioSource>()!.Enabled);
        Assert.True(s.C.Tutorial!.ActiveSelf);
    }

    private static System.Numerics.Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
