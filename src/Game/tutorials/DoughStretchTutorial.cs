using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.Stations;

namespace Game.Tutorials;

/// <summary>The rolling hint of the dough station; for now it keeps its switches and shows no hand.</summary>
public sealed class DoughStretchTutorial : Component
{
    public GameObject? startPoint;
    public GameObject? pointUp;
    public GameObject? pointDown;
    public int counter;
    public bool tutorialEnabled = true;
    public Image? image;
    public List<GameObject> points = new();
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image is not null) image.Enabled = false;
        tuorialInThisSceneEnabled = CheckIfTutorialsEnabled();
    }

    public bool CheckIfTutorialsEnabled() =>
        World.Scenes.ActiveScene.Name != "MakeDough"
        || (World.MainCamera?.GetComponent<DoughSceneController>()?.tutorialsEnabled ?? true);

    private IEnumerator waitFor7sec()
    {
        yield break;
    }
}
