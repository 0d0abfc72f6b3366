/*
 * Turns a list of timed keys into a value at any moment. The Key overloads pack a number or a
 * vector into a Vector4 and keep the list in time order; Sample finds the two keys around a time
 * and blends them, shaped by the earlier key's ease. Animator calls Sample each time it applies a
 * clip.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Keys for one property of one object (a child path relative to the animator, "" for itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public AnimProperty Property { get; }

    public List<Keyframe> Keys { get; } = new();

    public AnimationTrack Key(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        Keys.Add(new Keyframe(time, value, ease));
        // Sample relies on ascending times, so keys may be added in any order. The sort is not
        // stable: two keys at the same time may end up either way round.
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0, 0, 0), ease);

    public AnimationTrack Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0), ease);

    public AnimationTrack Key(float time, Sprite sprite)
    {
        Keys.Add(new Keyframe(time, Vector4.Zero, Ease.Step, sprite));
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>The value at time <paramref name="t"/> (held before the first and after the last key).</summary>
    public Keyframe Sample(float t)
    {
        // An empty track gives a zero value and no sprite.
        if (Keys.Count == 0) return default;
        if (t <= Keys[0].Time) return Keys[0];
        for (int i = 0; i < Keys.Count - 1; i++)
        {
            var a = Keys[i];
            var b = Keys[i + 1];
            if (t > b.Time) continue;
            if (a.Ease == Ease.Step || b.Time <= a.Time) return a;
            // Keys at 0 and 2 sampled at 0.5 give u = 0.25, which InOut turns into 0.15625.
            // OutBack goes above 1 (about 1.088 at u = 0.5), and Lerp does not clamp, so the value
            // passes b.
            float u = (t - a.Time) / (b.Time - a.Time);
            u = a.Ease switch
            {
                Ease.InOut => u * u * (3 - 2 * u),
                Ease.Out => 1 - (1 - u) * (1 - u),
                Ease.OutBack => 1 + 2.70158f * MathF.Pow(u - 1, 3) + 1.70158f * MathF.Pow(u - 1, 2),
                _ => u,
            };
            return a with { Value = Vector4.Lerp(a.Value, b.Value, u) };
        }
        return Keys[^1];
    }
}
