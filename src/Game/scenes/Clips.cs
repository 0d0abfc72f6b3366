using System.Numerics;
using Engine.Animation;

namespace Game.Scenes;

/// <summary>Small reusable animation clips: bobbing, breathing, popping in and out.</summary>
public static class Clips
{
    /// <summary>A gentle up-and-down float around a resting place.</summary>
    public static AnimationClip Bob(string name, Vector3 rest, float height = 12f, float seconds = 2f, string path = "")
    {
        var c = new AnimationClip(name, seconds, loop: true);
        c.Track(path, AnimProperty.Position)
            .Key(0, rest, Ease.InOut)
            .Key(seconds / 2, rest + new Vector3(0, height, 0), Ease.InOut)
            .Key(seconds, rest);
        return c;
    }

    /// <summary>A soft scale pulse (idle scenes breathe).</summary>
    public static AnimationClip Breathe(string name, float amount = 0.03f, float seconds = 2.4f, string path = "")
    {
        var c = new AnimationClip(name, seconds, loop: true);
        c.Track(path, AnimProperty.Scale)
            .Key(0, Vector3.One, Ease.InOut)
            .Key(seconds / 2, new Vector3(1 + amount, 1 - amount / 2, 1), Ease.InOut)
            .Key(seconds, Vector3.One);
        return c;
    }

    /// <summary>Scale 0.8 → 1 with a small overshoot, fading in.</summary>
    public static AnimationClip PopIn(string name, float seconds = 0.35f, string path = "")
    {
        var c = new AnimationClip(name, seconds);
        c.Track(path, AnimProperty.Scale).Key(0, new Vector3(0.8f, 0.8f, 1), Ease.OutBack).Key(seconds, Vector3.One);
        return c;
    }

    /// <summary>Scale 1 → 0.8 while shrinking away.</summary>
    public static AnimationClip PopOut(string name, float seconds = 0.3f, string path = "")
    {
        var c = new AnimationClip(name, seconds);
        c.Track(path, AnimProperty.Scale).Key(0, Vector3.One, Ease.InOut).Key(seconds, new Vector3(0.8f, 0.8f, 1));
        return c;
    }

    /// <summary>Holds one pose (for idle states that must put things back).</summary>
    public static AnimationClip Hold(string name, AnimProperty property, Vector4 value, string path = "")
    {
        var c = new AnimationClip(name, 0.1f);
        c.Track(path, property).Key(0, value);
        return c;
    }
}
