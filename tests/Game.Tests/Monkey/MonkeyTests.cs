/*
 * Plays the game with random input from MonkeyPlayer and checks both that a healthy game survives
 * and that a spoiled one is reported. Run feeds the player's events to the headless host one frame
 * at a time, and the tests then read Fault, IsFinished and Summary. The healthy runs use the full
 * GameHarness, while the broken scenes get a bare world holding one scene. The last test skips the
 * random play and calls MonkeyChecks directly on a damaged game manager.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Autoplay;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Monkey;

/// <summary>Random play over the whole game, and the checks that make it worth running: each one catches its fault.</summary>
public class MonkeyTests
{
    /// <summary>
    /// Events are queued before the step so that they belong to that frame. The loop also ends when
    /// maxFrames runs out, without any error, so callers have to check IsFinished themselves.
    /// </summary>
    private static MonkeyPlayer Run(World world, HeadlessHost host, ulong seed, int events, int maxFrames)
    {
        var monkey = new MonkeyPlayer(world, seed, events);
        for (int frame = 0; frame < maxFrames && !monkey.IsFinished; frame++)
        {
            foreach (var e in monkey.NextFrame()) host.Enqueue(e);
            host.Step();
        }
        return monkey;
    }

    [Theory]
    [InlineData(1UL, 700)]
    [InlineData(2UL, 700)]
    [InlineData(3UL, 700)]
    public void A_random_game_finds_no_fault_and_ends_at_the_phone(ulong seed, int events)
    {
        // One seed drives both the world and the player, so a failing run can be repeated from the
        // seed in its summary.
        var g = new GameHarness(seed);

        var monkey = Run(g.World, g.Host, seed, events, maxFrames: 2_000_000);

        Assert.True(monkey.Fault is null, monkey.Summary);
        Assert.True(monkey.IsFinished, monkey.Summary);
        Assert.Equal("MainScene", g.Scene);
        Assert.True(monkey.HomesReached >= 1);
        // It gets past the phone into the stations, not only round the title.
        Assert.Contains("MakeDough", monkey.ScenesVisited);
    }

    // The same random play in a language picked by the seed: every shown text goes through the translations.
    [Theory]
    [InlineData(4UL, 700)]
    [InlineData(5UL, 700)]
    public void A_random_game_in_a_random_language_finds_no_fault(ulong seed, int events)
    {
        var codes = Game.Words.Wording.CodesIn(GameHarness.ContentDir);
        // The unsigned remainder stays within the list. With ten codes, seed 4 gives 31676 % 10 =
        // 6 and seed 5 gives 39595 % 10 = 5.
        string lang = codes[(int)(seed * 7919 % (ulong)codes.Count)];
        var g = new GameHarness(seed, options: new GameOptions { ContentDir = GameHarness.ContentDir, Lang = lang, LangChosen = true });
        // Without this check a language that failed to load could leave the run in another one and
        // still pass.
        Assert.Equal(lang, Game.Words.Wording.Current);

        var monkey = Run(g.World, g.Host, seed, events, maxFrames: 2_000_000);

        Assert.True(monkey.Fault is null, monkey.Summary);
        Assert.True(monkey.IsFinished, monkey.Summary);
        Assert.Empty(g.Faults);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.Contains("shown in English", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        public int after;

        protected override void Update()
        {
            // With after = 2 the first Update counts down to 1 and the second reaches 0 and
            // throws. Later calls go below zero and do nothing.
            if (--after == 0) throw new InvalidOperationException("the sauce ran out");
        }
    }

    /// <summary>
    /// Each row gives a scene name, what to build in it and the exact fault text expected, so
    /// rewording a fault message means changing it here too.
    /// </summary>
    public static TheoryData<string, Action<SceneBuilder>, string> Broken => new()
    {
        { "MainScene", b => b.Create("Bomb").AddComponent<Thrower>().after = 2, "Error: Thrower.Update on 'Bomb': InvalidOperationException: the sauce ran out" },
        { "Nowhere", b => b.Create("Wall"), "the active scene 'Nowhere' is not one of the game's scenes" },
        // A station with no way home at all: the way home gives up after its minute.
        { "MakeDough", b => b.Create("Wall"), "the phone was not reached within 60 s on the way home (stuck in MakeDough)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_fault_ends_the_run_with_one_line_naming_the_seed_and_the_move(string scene, Action<SceneBuilder> build, string fault)
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        world.Scenes.Add(new SceneDefinition(scene, build));
        world.Scenes.LoadScene(0);

        var monkey = Run(world, host, 9, events: 50, maxFrames: 1_000_000);

        Assert.True(monkey.IsFinished);
        Assert.Equal(fault, monkey.Fault);
        Assert.Equal($"monkey: seed 9, event {monkey.FaultEvent}: {fault}", monkey.Summary);
    }

    public static TheoryData<string, Action<GameMenager>, string> BadStates => new()
    {
        { "index", gm => gm.indexOfScene = 99, "the game manager's indexOfScene is 99, outside the scene list" },
        { "null list", gm => gm.pizza.toppings = null!, "the made pizza has a null list" },
        { "null pizza", gm => gm.orderedPizza = null!, "the ordered pizza is null" },
        { "shape", gm => gm.pizza.shape = (Shapes)9, "the made pizza has the shape 9" },
        {
            "over the limit", gm =>
            {
                // The <= adds 21 items, one more than the limit of 20. The test has already put in
                // 20, so the pizza ends with 41.
                for (int i = 0; i <= GameMenager.MaxItemsOfOneName; i++) gm.pizza.cheeses.Add(new Cheese { name = "cheddar" });
            },
            "the made pizza holds more than 20 of the cheese 'cheddar'"
        },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void The_game_managers_state_is_checked(string what, Action<GameMenager> spoil, string fault)
    {
        var g = new GameHarness().Open("MakeDough");
        var gm = GameMenager.instance!;
        Assert.True(MonkeyChecks.StateFault(g.World) is null, what);
        // Filling up to exactly the limit must still pass, which pins the check to "more than",
        // not "at least".
        for (int i = 0; i < GameMenager.MaxItemsOfOneName; i++) gm.pizza.cheeses.Add(new Cheese { name = "cheddar" });
        Assert.Null(MonkeyChecks.GameManagerFault(gm));

        spoil(gm);

        // Asked through StateFault, not GameManagerFault, to show that the wider check includes
        // the game manager's.
        Assert.Equal(fault, MonkeyChecks.StateFault(g.World));
    }
}
