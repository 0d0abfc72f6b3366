using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Shell;

namespace Game.Kit;

/// <summary>A short cheer when a station's work is done (the dough shaped, the sauce made, the pizza baked): sparkles and a "ta-da".</summary>
public sealed class StationCheer : Component
{
    public Sprite? sparkle;
    public AudioSource? sound;

    /// <summary>How many cheers have played in this scene.</summary>
    public int Played { get; private set; }

    public static StationCheer? Find(World world) => world.FindObjectOfType<StationCheer>();

    /// <summary>Cheers over a finished thing (a world point).</summary>
    public void Cheer(System.Numerics.Vector3 at)
    {
        Played++;
        SparkleBurst.At(World, GameObject, at, sparkle, count: 10, size: 110f, radius: 320f);
        if (sound is not null && SoundManager.StationSoundsOn) sound.Play();
    }
}
