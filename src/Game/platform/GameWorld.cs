using Engine.Core;

namespace Game.Platform;

/// <summary>
/// The world the game runs in, for the few process-wide facades that look themselves up
/// (the sound and advertising facades). Set once by the bootstrap.
/// </summary>
public static class GameWorld
{
    public static World? Current { get; set; }
}
