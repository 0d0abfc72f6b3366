using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.Support;

/// <summary>A world on the headless host, with short ways to make objects and read what happened.</summary>
public sealed class Rig
{
    public Rig(float frameTime = 1f / 60f, int width = 1080, int height = 1920, ulong seed = 7)
    {
        World = new World(seed);
        Host = new HeadlessHost(World, frameTime, width, height);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>What the probes saw, in order.</summary>
    public List<string> Trace { get; } = new();

    public IReadOnlyList<string> Log => World.Log.Lines;

    public GameObject Obj(string name, GameObject? parent = null) => World.CreateObject(name, parent?.Transform);

    public GameObject Obj(string name, Vector2 at, GameObject? parent = null)
    {
        var g = Obj(name, parent);
        g.Transform.LocalPosition = new Vector3(at, 0);
        return g;
    }

    public T Add<T>(GameObject g, T component) where T : Component
    {
        if (component is Probe p) p.Sink = Trace.Add;
        g.AddComponent(component);
        return component;
    }

    public BoxCollider2D Box(string name, Vector2 at, Vector2 size, float rotation = 0, bool trigger = true)
    {
        var g = Obj(name, at);
        g.Transform.LocalRotation = rotation;
        Add(g, new ContactProbe());
        return Add(g, new BoxCollider2D { Size = size, IsTrigger = trigger });
    }

    public CircleCollider2D Circle(string name, Vector2 at, float radius, bool trigger = true)
    {
        var g = Obj(name, at);
        Add(g, new ContactProbe());
        return Add(g, new CircleCollider2D { Radius = radius, IsTrigger = trigger });
    }

    /// <summary>A canvas root filling the screen, as every game scene has.</summary>
    public GameObject Canvas(string name = "Canvas")
    {
        var g = Obj(name);
        g.AddComponent<RectTransform>();
        g.AddComponent<Canvas>().Fit(World.Aspect); // the world fits it each frame; do it now for placing
        return g;
    }

    /// <summary>A UI element with a rectangle and an image that catches the pointer.</summary>
    public GameObject Panel(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var g = Obj(name, at, parent);
        g.AddComponent(new RectTransform { Size = size });
        g.AddComponent<Image>();
        return g;
    }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it in the next frame.</summary>
    public void Load(string name, Action<SceneBuilder> build)
    {
        if (World.Scenes.BuildIndexOf(name) < 0) World.Scenes.Add(new SceneDefinition(name, build));
        World.Scenes.LoadScene(name);
    }

    /// <summary>Trace lines that start with <paramref name="prefix"/>.</summary>
    public List<string> Seen(string prefix) => Trace.Where(t => t.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}
