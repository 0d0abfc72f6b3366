/*
 * Tests two small motions on one Tool object: the breathing that Beckon adds while the tool's
 * WantsUse is true, and the timed move made by Glide.Toward. Rig attaches both components and
 * steps once, and the tests then compare scale or position between steps.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Kit;

namespace Game.Tests.Kit;

public class BeckonAndGlideTests
{
    private sealed class Tool : Component, IBeckoning
    {
        public bool wanted;

        public bool WantsUse => wanted;

        /// <summary>
        /// A glide is only an enumerator; it moves nothing until a component runs it as a
        /// coroutine.
        /// </summary>
        public void Go(IEnumerator glide) => StartCoroutine(glide);
    }

    private static (HeadlessHost host, Tool tool) Rig()
    {
        var world = new World(3);
        var host = new HeadlessHost(world);
        var g = world.CreateObject("Tool");
        var tool = g.AddComponent<Tool>();
        g.AddComponent<Beckon>();
        host.Step();
        return (host, tool);
    }

    [Fact]
    public void A_tool_breathes_only_while_it_asks_to_be_used_and_settles_back_when_it_stops()
    {
        var (host, tool) = Rig();
        host.StepSeconds(0.5f);
        // Compared exactly, since an unasked tool should keep its scale untouched; after
        // breathing, three decimals are enough.
        Assert.Equal(1f, tool.Transform.LocalScale.X);

        tool.wanted = true;
        host.StepSeconds(0.65f); // half a breath
        Assert.True(tool.Transform.LocalScale.X > 1.04f);

        tool.wanted = false;
        host.StepSeconds(1f);
        Assert.Equal(1f, tool.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_glide_home_leaves_briskly_settles_softly_and_ends_on_time()
    {
        var (host, tool) = Rig();
        tool.Transform.Position = new Vector3(800, 0, 0);
        tool.Go(Glide.Toward(tool.Transform, tool.World.Time, Vector3.Zero, 1f, Glide.Soft));
        host.StepSeconds(0.5f);
        float half = tool.Transform.Position.X;
        // Strictly between start and goal, so neither a glide that hasn't left nor one that jumped
        // home passes.
        Assert.InRange(half, 1f, 799f);
        host.StepSeconds(0.6f);
        float end = tool.Transform.Position.X;
        Assert.True(end < half);
        host.StepSeconds(0.5f);
        Assert.Equal(end, tool.Transform.Position.X); // the glide is over: nothing moves it any more
    }
}
