using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>The oven hint; for now it keeps the switches the station reads and shows no hand.</summary>
public sealed class BakingTutorial : Component
{
    public Image? image;
    public bool tutorialPlaying;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
    }
}
