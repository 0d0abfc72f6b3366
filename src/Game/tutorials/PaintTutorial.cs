using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>The painting hint; for now it keeps the switches the station sets and shows no hand.</summary>
public sealed class PaintTutorial : Component
{
    public Image? image;
    public int counter;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
    }

    /// <summary>Starts the idle count again (the hand comes with the hints).</summary>
    public void startTimer() => counter = 0;
}
