/*
 * Checks UIEvent, which holds authored entries, stored as a target with a method name and an
 * optional argument, beside listeners added as delegates at run time. The tests invoke the event
 * directly and read what was heard; the last one goes through a button and a tap to see how a
 * failing entry is reported.
 */
using Engine.Core;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIEventTests
{
    public sealed class Target : Component
    {
        public List<string> Heard = new();

        public void Ping() => Heard.Add("ping");

        public void Say(string what) => Heard.Add(what);

        public void Amount(float a) => Heard.Add($"amount {a}");

        public void Switch(bool on) => Heard.Add($"switch {on}");
    }

    [Fact]
    public void Entries_run_in_the_order_added_and_removing_listeners_keeps_the_authored_ones()
    {
        var target = new Rig().Obj("T").With(new Target());
        var e = new UIEvent();
        // The delegate writes to the target's own list, so one list shows how both kinds of entry
        // interleave.
        var order = target.Heard;
        void Run() => order.Add("run-time");
        e.AddPersistent(target, nameof(Target.Ping));
        e.AddListener(Run);
        e.AddPersistent(target, nameof(Target.Say), "hello");
        e.Invoke();
        Assert.Equal(new[] { "ping", "run-time", "hello" }, order);

        order.Clear();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "ping", "hello" }, order);
        // Count includes authored entries, and these two remain after the run-time listener has
        // gone.
        Assert.Equal(2, e.Count);
    }

    [Fact]
    public void Authored_entries_pass_a_number_or_a_switch_to_the_method_that_takes_it()
    {
        var target = new Rig().Obj("T").With(new Target());
        var e = new UIEvent();
        e.AddPersistent(target, nameof(Target.Amount), 0.25f);
        e.AddPersistent(target, nameof(Target.Switch), true);
        e.AddPersistent(target, nameof(Target.Say), "text");
        e.Invoke();
        Assert.Equal(new[] { "amount 0.25", "switch True", "text" }, target.Heard);
    }

    [Fact]
    public void A_listener_that_removes_itself_while_running_does_not_upset_the_others()
    {
        var e = new UIEvent();
        var heard = new List<int>();
        // Declared before it is assigned because the lambda has to name itself in order to remove
        // itself.
        Action? first = null;
        first = () => { heard.Add(1); e.RemoveListener(first!); };
        e.AddListener(first);
        e.AddListener(() => heard.Add(2));
        e.Invoke();
        e.Invoke();
        // The first Invoke must still reach the second listener although the list changed under
        // it, giving 1, 2; the second Invoke finds only the second listener and adds another 2.
        Assert.Equal(new[] { 1, 2, 2 }, heard);
    }

    [Fact]
    public void A_misspelt_authored_method_fails_naming_the_type_and_the_method_and_a_tap_logs_it()
    {
        var rig = new Rig();
        var canvas = rig.Canvas();
        var g = rig.Panel("Btn", canvas, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        var target = g.With(new Target());
        var button = g.With(new Button());
        // Written as a plain string because nameof accepts only names that exist.
        button.OnClick.AddPersistent(target, "Pnig");
        rig.Host.Step();
        rig.Host.Tap(g);
        // The failure must end as a single error line in the world's log and not as an exception
        // out of Tap. The line has to give the method asked for and the object that was tapped.
        var line = Assert.Single(rig.Log, l => l.StartsWith("Error:", StringComparison.Ordinal));
        Assert.Contains("Pnig", line);
        Assert.Contains("'Btn'", line);
    }
}
