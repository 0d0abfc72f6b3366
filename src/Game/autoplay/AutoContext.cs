using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Core;

namespace Game.Autoplay;

/// <summary>
/// What a station player may look at to decide its next move: the world, the order and the pizza being
/// made, and where the shown objects are. It only reads; moves are made as <see cref="Gesture"/>s.
/// </summary>
public sealed class AutoContext
{
    public AutoContext(World world) => World = world;

    public World World { get; }

    /// <summary>The world's own clock in seconds (runs in a window as headless).</summary>
    public double Now => World.Time.UnscaledNow;

    public GameMenager? Gm => GameMenager.instance;

    /// <summary>The order taken at the main scene (empty before the first one).</summary>
    public Pizza? Order => Gm?.orderedPizza;

    /// <summary>
    /// The pizza the autoplayer means to make: the order, or (playing with mistakes) the order with one thing
    /// changed on purpose.
    /// </summary>
    public Pizza? Target => _target ?? Order;

    private Pizza? _target;

    internal void Aim(Pizza? target) => _target = target;

    /// <summary>The pizza being made.</summary>
    public Pizza? Made => Gm?.pizza;

    /// <summary>A component of the scene's main camera, where each station keeps its controller.</summary>
    public T? Controller<T>() where T : Component => World.MainCamera?.GetComponent<T>();

    /// <summary>A shown object by name or path, or null.</summary>
    public GameObject? Find(string nameOrPath) => World.Find(nameOrPath);

    public static bool Shown(GameObject? g) => g is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The world point a finger puts on an object: the centre of its rectangle (or its position).</summary>
    public static Vector2 At(GameObject g) => HeadlessHost.WorldCentreOf(g);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Within a hundredth of a world unit: an object that slides in has arrived.</summary>
    public static bool Arrived(Vector3 at, Vector3 place) => Vector3.Distance(at, place) < 0.01f;

    /// <summary>
    /// The k-th of a run of spots spread over a round area (a pizza) <paramref name="radiusCanvas"/> canvas units
    /// across its half: the golden angle turns each from the last, and every <paramref name="ring"/> spots the run
    /// starts again near the middle, staying within the middle part (clear of the points of a star).
    /// </summary>
    public static Vector2 SpreadSpot(Vector2 centre, float radiusCanvas, int k, int ring, float inner, float phase = 0f)
    {
        float radius = radiusCanvas / (Engine.UI.Canvas.ReferenceResolution.Y / World.CameraHeight);
        float angle = k * 2.39996f + phase;
        float r = radius * (inner + 0.3f * MathF.Sqrt(k % ring / (float)ring));
        return centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>A tap on a shown object; null when it is not shown.</summary>
    public Gesture? Tap(string label, GameObject? g) => Shown(g) ? Gesture.Tap(label, At(g!)) : null;

    public Gesture? Tap(string label, string nameOrPath) => Tap(label, Find(nameOrPath));
}
