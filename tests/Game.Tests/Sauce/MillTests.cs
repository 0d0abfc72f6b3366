using System.Numerics;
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

    /// <summary>
    /// The shaker stands at the bowl a third of a second after the tap, but grinding counts only from the
    /// second after: a finger that went for the crank in between used to have its whole first lap count one star.
    /// </summary>
    [Theory]
    [InlineData(Salt, 0.5f)]
    [InlineData(Pepper, 0.5f)]
    [InlineData(Pepper, 0.8f)]
    [InlineData(Pepper, 1.5f)]
    public void The_first_lap_from_the_crank_at_rest_puts_out_every_star(int slot, float secondsAfterTap)
    {
        var s = UpTo(slot);
        var grinder = s.Slot(slot).GetComponent<SaltAndPepperController>()!;
        s.Host.Tap(s.Slot(slot));
        s.Host.StepSeconds(secondsAfterTap);
        Assert.Equal(0f, s.Mill(slot).Transform.Rotation);

        s.TurnFromRest(s.Mill(slot), 1f);

        Assert.Equal(grinder.circleTimes - 1, grinder.remainingTimes);
        if (slot == Pepper) Assert.All(grinder.collidersForCircling.Skip(1), star => Assert.True(star.GetComponent<Image>()!.Enabled));
        else Assert.True(s.Host.RunUntil(() => s.C.indexOfIngridient == Salt + 1, 4f));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_lap_the_wrong_way_says_not_yet_and_counts_as_before()
    {
        var s = UpTo(Salt);
        var grinder = s.Slot(Salt).GetComponent<SaltAndPepperController>()!;
        s.Host.Tap(s.Slot(Salt));
        Assert.True(s.Host.RunUntil(() => grinder.onRightPlaceForUse, 2f));
        s.Host.Step(3);
        var crank = s.Mill(Salt).GetComponent<MillLunch>()!.crank!;
        var crankAt = crank.Transform.LocalPosition;
        int answered = Game.Kit.NotYet.AnsweredIn(s.World);

        s.TurnFromRest(s.Mill(Salt), -1f);

        Assert.True(Game.Kit.NotYet.AnsweredIn(s.World) > answered);
        // The star at rest counts as the turning starts; against the order the next one is met once in the lap.
        Assert.Equal(2, grinder.indexForNext);
        Assert.Equal(crankAt, crank.Transform.LocalPosition);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(1f, crank.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void While_grinding_the_next_star_has_the_halo_and_the_arrows_show_the_way()
    {
        var s = UpTo(Salt);
        var grinder = s.Slot(Salt).GetComponent<SaltAndPepperController>()!;
        var guide = s.Slot(Salt).GetComponent<MillGuide>()!;
        Assert.All(guide.arrows, a => Assert.False(a.GameObject.ActiveSelf));
        s.Host.Tap(s.Slot(Salt));
        Assert.True(s.Host.RunUntil(() => grinder.onRightPlaceForUse, 2f));
        s.Host.Step(2);
        Assert.All(guide.arrows, a => Assert.True(a.GameObject.ActiveInHierarchy));
        Assert.True(Vector2.Distance(SauceStation.Flat(grinder.collidersForCircling[0].Transform.Position),
            SauceStation.Flat(guide.glow!.Transform.Position)) < 1e-3f);

        s.TurnFromRest(s.Mill(Salt), 0.3f);
        int next = grinder.indexForNext;
        Assert.InRange(next, 1, 7);
        s.Host.Step();
        Assert.True(Vector2.Distance(SauceStation.Flat(grinder.collidersForCircling[next].Transform.Position),
            SauceStation.Flat(guide.glow!.Transform.Position)) < 1e-3f);
        // Each arrow points on round the ring, anticlockwise like the stars' order.
        foreach (var a in guide.arrows)
        {
            var hub = SauceStation.Flat(s.Mill(Salt).Transform.Position);
            var radial = Vector2.Normalize(SauceStation.Flat(a.Transform.Position) - hub);
            float turn = a.Transform.Rotation * MathF.PI / 180f;
            var pointing = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
            Assert.True(radial.X * pointing.Y - radial.Y * pointing.X > 0.9f);
        }
    }

    [Fact]
    public void The_hints_hand_goes_round_the_ring_the_way_the_stars_count()
    {
        var s = UpTo(Salt);
        var grinder = s.Slot(Salt).GetComponent<SaltAndPepperController>()!;
        s.Host.Tap(s.Slot(Salt));
        Assert.True(s.Host.RunUntil(() => grinder.onRightPlaceForUse, 2f));
        var hand = s.C.Tutorial!;
        var image = hand.GetComponent<Image>()!;
        var hub = SauceStation.Flat(s.Mill(Salt).Transform.Position);
        Assert.True(s.Host.RunUntil(() => image.Enabled && s.Count("salt_pep tut") > 0, 10f), "the hint never went round the ring");
        float turned = 0f, was = Angle(hand, hub);
        while (image.Enabled && s.Count("salt_pep tut") < 6)
        {
            s.Host.Step();
            float now = Angle(hand, hub);
            float step = now - was;
            step -= MathF.Tau * MathF.Round(step / MathF.Tau);
            turned += step;
            was = now;
        }
        Assert.True(turned > MathF.PI / 2, $"the hand turned {turned} radians");
    }

    private static float Angle(Engine.Core.GameObject g, Vector2 hub)
    {
        var d = SauceStation.Flat(g.Transform.Position) - hub;
        return MathF.Atan2(d.Y, d.X);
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
