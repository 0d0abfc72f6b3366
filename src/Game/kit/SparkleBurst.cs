using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Kit;

/// <summary>
/// A short ring of sparkles flying out from a point and fading, drawn over what lies under it; it takes no
/// touch and removes itself when done.
/// </summary>
public sealed class SparkleBurst : Component
{
    public const string NodeName = "SparkleBurst";
    public float seconds = 0.8f;
    public float radius = 190f;

    private readonly List<(Image Image, Vector2 Way, float Spin)> _sparks = new();
    private float _t;

    /// <summary>Starts a burst of <paramref name="count"/> sparkles at a world point, as the last child of <paramref name="layer"/>.</summary>
    public static SparkleBurst At(World world, GameObject layer, Vector3 at, Sprite? sparkle, int count = 8, float size = 90f, float radius = 190f)
    {
        var node = world.CreateObject(NodeName, layer.Transform);
        node.AddComponent<RectTransform>().Size = new Vector2(10, 10);
        node.Transform.Position = at;
        var burst = node.AddComponent<SparkleBurst>();
        burst.radius = radius;
        for (int i = 0; i < count; i++)
        {
            var spark = world.CreateObject("Sparkle", node.Transform);
            spark.AddComponent<RectTransform>().Size = new Vector2(size, size);
            var img = spark.AddComponent<Image>();
            img.Sprite = sparkle;
            img.RaycastTarget = false;
            float a = (i + 0.5f) * MathF.Tau / count;
            burst._sparks.Add((img, new Vector2(MathF.Cos(a), MathF.Sin(a)), i % 2 == 0 ? 180f : -180f));
        }
        burst.Place(0);
        return burst;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t >= seconds)
        {
            World.Destroy(GameObject);
            return;
        }
        Place(_t / seconds);
    }

    private void Place(float p)
    {
        float out1 = 1 - (1 - p) * (1 - p);
        float scale = p < 0.3f ? 0.4f + 2f * p : 1f - (p - 0.3f) * 0.9f;
        foreach (var (img, way, spin) in _sparks)
        {
            img.Transform.LocalPosition = new Vector3(way * radius * (0.25f + 0.75f * out1), 0);
            img.Transform.LocalScale = new Vector3(scale, scale, 1);
            img.Transform.LocalRotation = spin * p;
            img.Color = Color.White.WithAlpha(p < 0.6f ? 1f : 1f - (p - 0.6f) / 0.4f);
        }
    }
}
