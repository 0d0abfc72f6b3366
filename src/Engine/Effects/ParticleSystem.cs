using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Effects;

/// <summary>
/// A small emitter of picture particles, drawn as images under its own object (so in canvas units under a
/// canvas). While emitting it puts out <see cref="RatePerSecond"/> particles, each flying off at
/// <see cref="Speed"/> within <see cref="SpreadDegrees"/> of <see cref="DirectionDegrees"/>, turning,
/// shrinking and fading out over <see cref="Lifetime"/>. Stopping the emission lets the particles already
/// out live on. Particle objects are kept and reused, and its own random stream leaves the world's alone.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = new();
    private Random _random = new(17);
    private float _owed;

    public Sprite? Sprite { get; set; }

    public Color Tint { get; set; } = Color.White;

    public float RatePerSecond { get; set; } = 20f;

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 300f;

    public float Size { get; set; } = 60f;

    public float DirectionDegrees { get; set; } = 90f;

    public float SpreadDegrees { get; set; } = 360f;

    /// <summary>Particles start anywhere within this distance of the centre.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Pull downwards, units a second squared.</summary>
    public float Gravity { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool IsEmitting { get; private set; }

    /// <summary>Particles in flight.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var p in _particles)
                if (p.Age < p.Life) n++;
            return n;
        }
    }

    protected internal override void Awake()
    {
        _random = new Random(17 + (int)(Serial % 1000));
        if (PlayOnAwake) IsEmitting = true;
    }

    public void Play(bool withChildren = true) => SetEmitting(true, withChildren);

    /// <summary>Stops putting out particles; those out already live on. With children, the systems below stop too.</summary>
    public void Stop(bool withChildren = true) => SetEmitting(false, withChildren);

    private void SetEmitting(bool on, bool withChildren)
    {
        IsEmitting = on;
        _owed = 0;
        if (!withChildren) return;
        foreach (var child in GameObject.GetComponentsInChildren<ParticleSystem>(includeHidden: true))
            if (child != this)
            {
                child.IsEmitting = on;
                child._owed = 0;
            }
    }

    /// <summary>Puts out <paramref name="count"/> particles at once, emitting or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsEmitting && RatePerSecond > 0)
        {
            _owed += RatePerSecond * dt;
            while (_owed >= 1f)
            {
                _owed -= 1f;
                Spawn();
            }
        }
        foreach (var p in _particles)
        {
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Object.SetActive(false);
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Life;
            p.Object.Transform.LocalPosition = new Vector3(p.Position, 0);
            p.Object.Transform.LocalRotation = p.Spin * p.Age;
            float grow = t < 0.2f ? 0.4f + 3f * t : 1f - 0.6f * (t - 0.2f) / 0.8f;
            p.Object.Transform.LocalScale = new Vector3(grow, grow, 1);
            p.Image.Color = Tint with { A = Tint.A * (t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f) };
        }
    }

    private void Spawn()
    {
        Particle? p = null;
        foreach (var q in _particles)
            if (q.Age >= q.Life)
            {
                p = q;
                break;
            }
        if (p is null)
        {
            var g = World.CreateObject("Particle", Transform);
            g.AddComponent<RectTransform>();
            var img = g.AddComponent<Image>();
            img.RaycastTarget = false;
            p = new Particle(g, img);
            _particles.Add(p);
        }
        p.Image.Sprite = Sprite;
        p.Image.Color = Tint;
        p.Object.GetComponent<RectTransform>()!.Size = new Vector2(Size, Size);
        float a = (DirectionDegrees + ((float)_random.NextDouble() - 0.5f) * SpreadDegrees) * MathF.PI / 180f;
        float r = EmitRadius * MathF.Sqrt((float)_random.NextDouble());
        float b = (float)_random.NextDouble() * MathF.PI * 2;
        p.Position = new Vector2(MathF.Cos(b), MathF.Sin(b)) * r;
        p.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Speed * (0.6f + 0.4f * (float)_random.NextDouble());
        p.Spin = ((float)_random.NextDouble() - 0.5f) * 360f;
        p.Life = Lifetime * (0.75f + 0.5f * (float)_random.NextDouble());
        p.Age = 0;
        p.Object.Transform.LocalPosition = new Vector3(p.Position, 0);
        p.Object.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        p.Object.SetActive(true);
    }

    private sealed class Particle
    {
        public Particle(GameObject obj, Image image)
        {
            Object = obj;
            Image = image;
        }

        public readonly GameObject Object;
        public readonly Image Image;
        public Vector2 Position, Velocity;
        public float Age, Life, Spin;
    }
}
