using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;

namespace Bench;

/// <summary>
/// A scene shaped like a busy station: a canvas with nested panels and images, objects that move every
/// frame, routines waiting in every way, and trigger colliders of which some move through others.
/// </summary>
public sealed class BenchScene
{
    public readonly record struct Size(int Objects, int Routines, int Colliders, bool Pointer = false);

    public static class Sizes
    {
        public static readonly Size Full = new(1000, 200, 100);
        public static readonly Size Small = new(300, 60, 30);
        public static readonly Size FullWithPointer = new(1000, 200, 100, Pointer: true);
    }

    private BenchScene(World world, HeadlessHost host, ContactCounter contacts)
    {
        World = world;
        Host = host;
        Contacts = contacts;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ContactCounter Contacts { get; }

    public static BenchScene Build(Size size)
    {
        var world = new World(seed: 3);
        var host = new HeadlessHost(world);
        var counter = new ContactCounter();
        world.Scenes.Add(new SceneDefinition("Bench", kit => Fill(kit, size, counter)));
        world.Scenes.LoadScene("Bench");
        host.Step();
        // A mouse resting over the scene: enter/leave of colliders is looked for every frame.
        if (size.Pointer) host.Move(new Vector2(0.2f, -1f));
        return new BenchScene(world, host, counter);
    }

    private static void Fill(SceneBuilder kit, Size size, ContactCounter counter)
    {
        int made = 0;
        GameObject Make(string name, GameObject? parent)
        {
            made++;
            return kit.Create(name, parent);
        }

        // Colliders: a grid of still boxes and circles, half of them crossed by moving ones.
        var field = Make("Field", null);
        for (int i = 0; i < size.Colliders; i++)
        {
            var g = Make($"Collider{i}", field);
            float x = (i % 10) * 0.5f - 2.5f, y = (i / 10) * 0.8f - 4f;
            g.Transform.LocalPosition = new Vector3(x, y, 0);
            g.Transform.LocalRotation = i * 7 % 90;
            if (i % 2 == 0) g.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.4f) });
            else g.AddComponent(new CircleCollider2D { Radius = 0.3f });
            if (i % 4 == 1) g.AddComponent(new Mover { Radius = 1.2f, Speed = 1 + i % 3 });
            g.AddComponent(new ContactSink { Counter = counter });
        }

        // Routines: a quarter each of next frame, seconds, physics step and nested waits.
        var runners = Make("Runners", null);
        for (int i = 0; i < size.Routines; i++)
            Make($"Runner{i}", runners).AddComponent(new Runner { Kind = i % 4 });

        // The rest: a canvas of nested panels with images and texts, some of them moving.
        var canvas = Make("Canvas", null);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var parents = new List<GameObject> { canvas };
        int n = 0;
        while (made < size.Objects)
        {
            var parent = parents[n % parents.Count];
            var g = Make($"Panel{n}", parent);
            g.AddComponent(new RectTransform { Size = new Vector2(80, 60) });
            g.Transform.LocalPosition = new Vector3(n % 13 * 70 - 420, n / 13 % 20 * 80 - 760, 0);
            if (n % 3 == 0) g.AddComponent<Image>();
            else if (n % 3 == 1) g.AddComponent(new Text { Content = $"#{n}" });
            if (n % 10 == 0) g.AddComponent(new Mover { Radius = 20, Speed = 2 });
            if (parents.Count < 60) parents.Add(g);
            n++;
        }
    }
}

/// <summary>Circles about where it started.</summary>
public sealed class Mover : Component
{
    public float Radius = 1, Speed = 1;
    private Vector3 _centre;
    private float _t;

    protected override void Start() => _centre = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime * Speed;
        Transform.LocalPosition = _centre + new Vector3(MathF.Cos(_t), MathF.Sin(_t), 0) * Radius;
    }
}

public sealed class Runner : Component
{
    public int Kind;
    public long Passes;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        while (true)
        {
            switch (Kind)
            {
                case 0: yield return null; break;
                case 1: yield return new WaitForSeconds(0.05f); break;
                case 2: yield return WaitForFixedUpdate.Instance; break;
                default: yield return Twice(); break;
            }
            Passes++;
        }
    }

    private static IEnumerator Twice()
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
    }
}

public sealed class ContactCounter
{
    public long Count;
}

public sealed class ContactSink : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public ContactCounter? Counter;

    public void OnTriggerEnter2D(Collider2D other) => Counter!.Count++;

    public void OnTriggerExit2D(Collider2D other) => Counter!.Count++;
}
