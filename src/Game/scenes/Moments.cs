using Engine.Core;
using Game.Kit;

namespace Game.Scenes;

/// <summary>The pieces of a station that make a moment of a finished step or an unlock, laid over everything else of its canvas.</summary>
public static class Moments
{
    /// <summary>The unlock moment of a station with locked items; build it last, so it is drawn on top.</summary>
    public static UnlockMoment Unlock(SceneKit kit, GameObject canvas)
    {
        var node = kit.Node("UnlockMoment", canvas, 0, 0, 10, 10);
        var m = node.AddComponent<UnlockMoment>();
        m.sparkle = kit.Picture("sparkle");
        m.padlock = kit.Picture("lock_badge");
        m.chime = kit.Sound(node, "unlock_chime");
        return m;
    }

    /// <summary>The cheer of a finished station; build it last, so it is drawn on top.</summary>
    public static StationCheer Cheer(SceneKit kit, GameObject canvas)
    {
        var node = kit.Node("StationCheer", canvas, 0, 0, 10, 10);
        var c = node.AddComponent<StationCheer>();
        c.sparkle = kit.Picture("sparkle");
        c.sound = kit.Sound(node, "cheer");
        return c;
    }
}
