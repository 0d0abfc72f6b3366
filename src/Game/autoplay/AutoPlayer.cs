using System.Globalization;
using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Dough;
using Game.Stations.Ordering;

namespace Game.Autoplay;

/// <summary>
/// Plays the game by itself, as a child would: it answers the phone, makes the order station by station
/// and asks for the next one. It only reads the game to decide, and acts only through input records at the
/// objects' screen places, so every move takes the same pointer path as a finger, in a window and headless.
/// It pauses like a person before each move, closes whatever comes up over a scene first, waits while the
/// cover is down, and gives up with a clear log line when nothing has moved on for a minute.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    public const string DeliveryScene = "checkOrderAndDeliverPizza";

    /// <summary>No new scene and no new kind of move for this long: the player is stuck.</summary>
    public const float StuckSeconds = 60f;

    /// <summary>A person's pause before each move, and how often it looks again while it waits, in seconds.</summary>
    public const float ShortestPause = 0.3f;
    public const float LongestPause = 0.6f;

    /// <summary>The last delivery stays on the screen this long before the run ends.</summary>
    public const float LastDeliveryShownSeconds = 1.5f;

    private static readonly Dictionary<string, Func<IStationPlayer>> Players = Discover();

    private readonly AutoContext _game;
    private readonly RandomSource _random;
    private readonly int _orders;
    private readonly PopUpPlayer _popUps = new();
    private Scene? _scene;
    private string? _lastStation;
    private IStationPlayer? _player;
    private Gesture? _gesture;
    private string? _lastLabel;
    private double _readyAt;
    private double _progressAt;
    private double _quitAt = double.NaN;
    private readonly bool _mistakes;
    private bool _reactionSeen;
    private double _reactionShotAt = double.NaN;
    private int _shots;

    /// <summary>
    /// The moments worth a picture, by the move that follows them: each station just before it is left (its
    /// work done), and the main scene with the order in its cloud.
    /// </summary>
    private static readonly Dictionary<string, string> ShotBefore = new()
    {
        ["take the order"] = "order",
        ["on to the next station"] = "dough",
        ["on to painting"] = "sauce",
        ["on to the cheese and toppings"] = "painting",
        ["on to the cheeses"] = "toppings",
        ["on to the oven"] = "cheeses",
        ["on to the seasonings"] = "oven",
        ["on to the customer"] = "seasonings",
    };

    /// <summary>Where the pictures of a run go (with a window); none when unset.</summary>
    public string? ShotsFolder { get; set; }

    /// <summary>Saves a picture of the screen at the end of this frame (set by the window).</summary>
    public Action<string>? Screenshot { get; set; }

    /// <param name="world">The world whose game it plays.</param>
    /// <param name="seed">Seeds the pauses only; the game's own random choices are left alone.</param>
    /// <param name="orders">Stop once this many orders reached the delivery (0: play on).</param>
    /// <param name="mistakes">Get one thing wrong on purpose in each order (a topping, the dough, the shape or the bake).</param>
    public AutoPlayer(World world, ulong seed, int orders = 0, bool mistakes = false)
    {
        _mistakes = mistakes;
        if (orders < 0) throw new ArgumentOutOfRangeException(nameof(orders), "a number of orders cannot be negative");
        _game = new AutoContext(world);
        _random = new RandomSource(seed ^ 0xA070_91A7_5EEDUL);
        _orders = orders;
    }

    public int OrdersTaken { get; private set; }

    public int OrdersDelivered { get; private set; }

    /// <summary>Gave up: nothing moved on for <see cref="StuckSeconds"/> with a number of orders to make.</summary>
    public bool Stuck { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsFinished => QuitRequested;

    public bool OwnsPointer => true;

    private World World => _game.World;

    public IReadOnlyList<InputEvent> NextFrame()
    {
        var events = new List<InputEvent>();
        if (QuitRequested) return events;
        double now = _game.Now;
        NoticeScene(now, events);
        WatchReaction(now);
        if (!double.IsNaN(_reactionShotAt) && now >= _reactionShotAt)
        {
            _reactionShotAt = double.NaN;
            Shoot("delivery");
        }

        if (_gesture is null && !double.IsNaN(_quitAt) && now >= _quitAt)
        {
            World.Log.Info($"autoplay: {Plural(OrdersDelivered, "order")} delivered, done");
            QuitRequested = true;
            return events;
        }
        // With the last order delivered it only watches until the end.
        if (_gesture is null && double.IsNaN(_quitAt) && now >= _readyAt)
        {
            // Like a person, it looks again a moment later, so every move follows a pause.
            if (Decide() is { } next) Begin(next, now);
            else _readyAt = now + Pause();
        }
        if (_gesture is not null)
        {
            _gesture.Play(World, now, events);
            if (_gesture.Finished)
            {
                _gesture = null;
                _readyAt = now + Pause();
            }
        }
        Watch(now);
        return events;
    }

    private double Pause() => _random.Range(ShortestPause, LongestPause);

    private void Begin(Gesture g, double now)
    {
        if (ShotBefore.TryGetValue(g.Label, out var shot)) Shoot(shot);
        _gesture = g;
        if (g.Label == _lastLabel) return;
        _lastLabel = g.Label;
        _progressAt = now;
    }

    /// <summary>What goes first: a pop-up over the scene, then (once the cover is off) the scene's own player.</summary>
    private Gesture? Decide()
    {
        if (_popUps.Next(_game) is { } close) return close;
        if (_popUps.InTheWay || !CoverOff()) return null;
        return _player?.Next(_game);
    }

    private bool CoverOff() =>
        World.Find(MenuManager.CoverPath) is not { } cover
        || Math.Abs(cover.Transform.LocalPosition.Y) >= SharedObjects.CoverHiddenY - 1f;

    private void NoticeScene(double now, List<InputEvent> events)
    {
        var scene = World.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        // What the finger was on has gone with the old scene.
        _gesture?.Release(World, events);
        _gesture = null;
        _player = Players.TryGetValue(scene.Name, out var make) ? make() : null;
        _lastLabel = null;
        _progressAt = now;
        _readyAt = now + Pause();
        // The stations follow each other through the in-between scene under the cover.
        if (scene.Name != TransitionSceneBuilder.Name) ArriveAt(scene.Name, now);
    }

    private void ArriveAt(string station, double now)
    {
        string? from = _lastStation;
        _lastStation = station;
        if (from == MainSceneBuilder.Name && station == DoughSceneBuilder.Name && _game.Order is { } order)
        {
            OrdersTaken++;
            World.Log.Info($"autoplay: order {OrdersTaken} taken: {OneLine(order)}");
            _game.Aim(null);
            if (_mistakes && _game.Gm is { toppings: { } toppings, orders: { } orders })
            {
                var doughs = orders.orders.Select(o => o.dough).OfType<Dough>().Distinct().ToList();
                var (target, what) = Mistake.Make(order, Mistake.Kinds[_random.Range(0, Mistake.Kinds.Length)], toppings, doughs);
                _game.Aim(target);
                World.Log.Info($"autoplay: order {OrdersTaken}: on purpose, {what}");
            }
        }
        if (station != DeliveryScene) return;
        _reactionSeen = false;
        var made = _game.Made;
        World.Log.Info($"autoplay: order {OrdersTaken} reached the delivery (made: {made?.dough?.name ?? "no"} dough, {ShapeName(made)} shape, {(made?.putSauceOnPizza == true ? "with" : "without")} sauce)");
    }

    /// <summary>An order counts as delivered once its customer has reacted.</summary>
    private void WatchReaction(double now)
    {
        if (_reactionSeen || _scene?.Name != DeliveryScene) return;
        if (_game.Controller<Stations.Delivery.DeliverSceneController>() is not { ReactionShown: true } d) return;
        _reactionSeen = true;
        OrdersDelivered++;
        World.Log.Info($"autoplay: order {OrdersTaken}: the customer is {(d.HappyWithPizza ? "happy" : "not happy")} (\"{d.ReactionText}\")");
        if (_orders > 0 && OrdersDelivered >= _orders) _quitAt = now + LastDeliveryShownSeconds;
        _reactionShotAt = now + 0.8; // once the cloud has popped in
    }

    private void Shoot(string what)
    {
        if (ShotsFolder is null || Screenshot is null) return;
        _shots++;
        Screenshot(Path.Combine(ShotsFolder, $"{_shots:00}-{what}.png"));
    }

    private void Watch(double now)
    {
        if (now - _progressAt < StuckSeconds) return;
        string scene = _scene?.Name ?? "no scene";
        string why = _player is null ? "; no player knows this scene" : "";
        string giving = _orders > 0 ? "giving up" : "trying on";
        World.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: stuck in {scene} for {StuckSeconds:0} s (last move: {_lastLabel ?? "none"}{why}); {giving}"));
        _progressAt = now;
        if (_orders == 0) return;
        Stuck = true;
        QuitRequested = true;
    }

    /// <summary>The written order on one line: "Dough: X; Shape: star; ...".</summary>
    public static string OneLine(Pizza order) =>
        string.Join("; ", OrderText.Of(order).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));

    private static string ShapeName(Pizza? p) => p is null || p.shape == 0 ? "no" : p.shape.ToString();

    private static string Plural(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    // Every station player of the game, by its scene: a new station brings its own class and nothing else changes.
    private static Dictionary<string, Func<IStationPlayer>> Discover()
    {
        var found = new Dictionary<string, Func<IStationPlayer>>();
        foreach (var type in typeof(IStationPlayer).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(IStationPlayer).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is not { } ctor) continue;
            IStationPlayer Make() => (IStationPlayer)ctor.Invoke(null);
            string scene = Make().Scene;
            if (found.ContainsKey(scene))
                throw new InvalidOperationException($"two autoplay players for the scene {scene}; {type.Name} is one of them");
            found[scene] = Make;
        }
        return found;
    }
}
