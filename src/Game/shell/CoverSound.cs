using Engine.Audio;
using Engine.Core;

namespace Game.Shell;

/// <summary>The soft whoosh of the transition cover, called by its animations.</summary>
public sealed class CoverSound : Component
{
    public AudioSource? whoosh;

    public void Whoosh()
    {
        if (whoosh?.Clip is not null && SoundManager.soundOn == 1) whoosh.Play();
    }
}
