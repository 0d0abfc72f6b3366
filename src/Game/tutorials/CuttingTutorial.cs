using Engine.Core;
using Engine.UI;
using Game.Stations;

namespace Game.Tutorials;

/// <summary>The cutting hint: where the current cut line runs. The hand that shows the stroke comes with the hints.</summary>
public sealed class CuttingTutorial : Component
{
    public Image? image;
    public GameObject? p1;
    public GameObject? p2;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
        if (World.MainCamera?.GetComponent<SauceSceneCotroller>() is { tutorialsEnabled: false }) tuorialInThisSceneEnabled = false;
    }

    public void ChangePoints(GameObject? from, GameObject? to)
    {
        p1 = from;
        p2 = to;
    }
}
