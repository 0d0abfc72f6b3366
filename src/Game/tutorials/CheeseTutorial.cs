using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>The cheese hint (and the seasoning hint); for now it keeps the switches the stations set and shows no hand.</summary>
public sealed class CheeseTutorial : Component
{
    public Image? image;
    public int counter;
    public bool stopTutorial;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
    }

    /// <summary>The idle count that leads to the hint.</summary>
    public IEnumerator waitFor7sec()
    {
        counter = 0;
        yield break;
    }
}
