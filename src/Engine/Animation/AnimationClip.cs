/*
 * Holds what Animator samples and sends, with no playback position of its own, so several
 * animators can play one clip.
 */
namespace Engine.Animation;

/// <summary>Keyframed tracks and timed events; loops or holds its last frame.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        // A zero or negative length becomes 0.0001, since Animator divides by it.
        Length = Math.Max(length, 1e-4f);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public List<AnimationTrack> Tracks { get; } = new();

    public List<AnimationEvent> Events { get; } = new();

    /// <summary>
    /// Returns the new track, not the clip, so that keys can be chained onto it.
    /// </summary>
    public AnimationTrack Track(string path, AnimProperty property)
    {
        var t = new AnimationTrack(path, property);
        Tracks.Add(t);
        return t;
    }

    public AnimationClip Event(float time, string method, string? argument = null)
    {
        Events.Add(new AnimationEvent(time, method, argument));
        return this;
    }
}
