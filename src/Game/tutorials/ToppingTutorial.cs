using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>The topping hint; for now it keeps the switches the station sets and shows no hand.</summary>
public sealed class ToppingTutorial : Component
{
    public Image? image;
    public int counter;
    public bool stopTutorial;
    public bool tuorialInThisSceneEnabled = true;

    /// <summary>The hint has ended for this visit.</summary>
    public bool Stopped { get; private set; }

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
    }

    public IEnumerator waitFor7sec()
    {
        counter = 0;
        yield break;
    }

    /// <summary>Ends the topping hint for this visit.</summary>
    public void stopAll()
    {
        Stopped = true;
        StopAllCoroutines();
        stopTutorial = true;
        if (image is not null) image.Enabled = false;
    }
}
