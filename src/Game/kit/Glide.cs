using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Kit;

/// <summary>
/// The glide home of a dropped or finished tool: each frame it covers a share of what is left of the way,
/// the share growing with the time since the glide began, so it leaves briskly and settles softly.
/// </summary>
public static class Glide
{
    /// <summary>The usual share: an eighth of the way per second of gliding.</summary>
    public static float Soft(float seconds) => 0.125f * seconds;

    /// <summary>
    /// For <paramref name="seconds"/>, each frame adds the frame's time, then moves <paramref name="transform"/>
    /// the share <paramref name="share"/>(time so far) of the way to <paramref name="to"/> and waits for the next frame.
    /// </summary>
    public static IEnumerator Toward(Transform transform, Time time, Vector3 to, float seconds, Func<float, float> share)
    {
        float t = 0f;
        while (t < seconds)
        {
            t += time.DeltaTime;
            transform.Position = Vector3.Lerp(transform.Position, to, share(t));
            yield return null;
        }
    }

    /// <summary>
    /// For <paramref name="seconds"/>, each frame adds the frame's time, then puts <paramref name="transform"/> at
    /// <paramref name="at"/>(time so far) and waits for the next frame: a carry along a path of its own.
    /// </summary>
    public static IEnumerator Along(Transform transform, Time time, float seconds, Func<float, Vector3> at)
    {
        float t = 0f;
        while (t < seconds)
        {
            t += time.DeltaTime;
            transform.Position = at(t);
            yield return null;
        }
    }
}
