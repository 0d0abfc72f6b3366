using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;

namespace Game.Stations.Sauce;

/// <summary>
/// Shows which way the mill goes while it grinds: a halo breathes round the next star to pass, and the small
/// arrows round the ring light up one after another in the turning order. It only reads the grinder.
/// </summary>
public sealed class MillGuide : Component
{
    public const float ChaseSeconds = 1.2f;

    public Image? glow;
    public List<Image> arrows = new();

    private float _phase;

    private SaltAndPepperController? Grinder => GetComponent<SaltAndPepperController>();

    protected override void Update()
    {
        var g = Grinder;
        bool grinding = g is { onRightPlaceForUse: true, remainingTimes: > 0 };
        _phase = grinding ? _phase + Time.DeltaTime : 0f;
        foreach (var (arrow, i) in arrows.Select((a, i) => (a, i)))
        {
            if (arrow.GameObject.ActiveSelf != grinding) arrow.GameObject.SetActive(grinding);
            if (!grinding) continue;
            // A light runs round in the stars' order: each arrow brightens a little after the one before it.
            float k = (_phase / ChaseSeconds - (float)i / arrows.Count) % 1f;
            if (k < 0) k += 1f;
            arrow.Color = Color.White.WithAlpha(0.6f + 0.4f * MathF.Max(0f, 1f - 3f * k));
        }

        if (glow is null) return;
        var next = grinding && g!.indexForNext < g.collidersForCircling.Count ? g.collidersForCircling[g.indexForNext] : null;
        if (glow.GameObject.ActiveSelf != (next is not null)) glow.GameObject.SetActive(next is not null);
        if (next is null) return;
        glow.Transform.Position = next.Transform.Position;
        float s = 1f + 0.12f * (0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau / 0.9f));
        glow.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
