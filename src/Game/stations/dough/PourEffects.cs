using Engine.Audio;
using Engine.Core;

namespace Game.Stations;

/// <summary>
/// What the pour animation shows besides the tilt: a puff of flour for dry ingredients, a stream of drops
/// for liquids, and the matching pour sound. Its methods are called by events of the pour clips.
/// </summary>
public sealed class PourEffects : Component
{
    public GameObject? puff;
    public GameObject? drops;
    public AudioClip? drySound;
    public AudioClip? liquidSound;

    private bool Liquid => GetComponent<IngridientDragController>()?.water ?? false;

    public void preparePour()
    {
        if (GetComponent<AudioSource>() is { } source) source.Clip = Liquid ? liquidSound : drySound;
        hidePour();
    }

    public void showPour()
    {
        puff?.SetActive(!Liquid);
        drops?.SetActive(Liquid);
    }

    public void hidePour()
    {
        puff?.SetActive(false);
        drops?.SetActive(false);
    }
}
