using Engine.Core;

namespace Game.Platform;

/// <summary>The rule of the game's process-wide components: the first one stays for the whole run.</summary>
public static class ProcessWide
{
    /// <summary>
    /// Registers <paramref name="self"/> when none is registered (its object then lives across scene loads);
    /// a later copy removes its own object, and the first keeps its state.
    /// </summary>
    public static void Register<T>(ref T? instance, T self) where T : Component
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = self;
            self.World.DontDestroyOnLoad(self.GameObject);
        }
        else if (instance != self)
        {
            self.World.Destroy(self.GameObject);
        }
    }
}
