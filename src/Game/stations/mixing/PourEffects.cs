using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Game.Core;

namespace Game.Stations.Mixing;

/// <summary>
/// What the pour animation shows besides the tilt: a puff of flour for dry ingredients, a stream of drops
/// for liquids, and the matching pour sound. Its methods are called by events of the pour clips. A slot
/// that holds oil pours with the clips that also spread the oil in the bowl.
/// </summary>
public sealed class PourEffects : Component
{
    public GameObject? puff;
    public GameObject? drops;
    public AudioClip? drySound;
    public AudioClip? liquidSound;
    public AnimatorController? pours;
    public AnimatorController? oilPours;

    private bool Liquid => GetComponent<IngridientDragController>()?.water ?? false;

    /// <summary>The slot now holds <paramref name="ingridient"/>: its pours are the ones for that kind.</summary>
    public void Hold(Ingridient ingridient)
    {
        var chosen = ingridient.oil ? oilPours : pours;
        if (chosen is not null && GetComponent<Animator>() is { } animator) animator.Controller = chosen;
    }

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
