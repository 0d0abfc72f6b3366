/*
 * Checks how many particles a ParticleSystem has alive after emitting, stopping and letting them
 * run out, by stepping the headless host through set times.
 */
using Engine.Effects;
using Engine.Tests.Support;

namespace Engine.Tests.Effects;

public class ParticleSystemTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Stopping_keeps_the_particles_already_out_and_stops_the_children_only_when_asked(bool withChildren, bool childGoesOn)
    {
        var rig = new Rig();
        var canvas = rig.Canvas();
        var parent = rig.Obj("Sparkles", canvas).With(new ParticleSystem { RatePerSecond = 30, Lifetime = 1f });
        var child = rig.Obj("More", parent.GameObject).With(new ParticleSystem { RatePerSecond = 30, Lifetime = 1f });
        rig.Host.StepSeconds(0.5f);
        int out1 = parent.AliveCount;
        // 30 a second for half a second is about 15; the range leaves room for where the first one
        // falls.
        Assert.InRange(out1, 12, 16);

        parent.Stop(withChildren);
        Assert.False(parent.IsEmitting);
        Assert.Equal(childGoesOn, child.IsEmitting);
        // At 0.6 s the oldest particle is still below its lifetime of 1 s, so the count must not
        // move either way.
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(out1, parent.AliveCount); // no new ones, none gone yet
        // Longer than a whole lifetime, so only a system that still emits has any left.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(0, parent.AliveCount);
        Assert.Equal(childGoesOn, child.AliveCount > 0);
    }

    [Fact]
    public void A_burst_reuses_the_particles_that_have_died()
    {
        var rig = new Rig();
        var system = rig.Obj("Burst", rig.Canvas()).With(new ParticleSystem { PlayOnAwake = false, Lifetime = 0.3f });
        rig.Host.Step();
        system.Emit(8);
        Assert.Equal(8, system.AliveCount);
        rig.Host.StepSeconds(1f);
        Assert.Equal(0, system.AliveCount);
        system.Emit(8);
        // Particles are child objects. Without reuse the second burst would bring the count to 16.
        Assert.Equal(8, system.GameObject.Transform.ChildCount);
    }
}
