using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.Stations;

namespace Game.Tutorials;

/// <summary>The ladle hint of the two mixing stations; for now it keeps its switches and shows no hand.</summary>
public sealed class LadleTutorial : Component
{
    public Image? image;
    public GameObject? startPoint;
    public List<GameObject> points = new();
    public int counter;
    public bool tutorialEnabled = true;
    public int index;
    public bool tuorialInThisSceneEnabled = true;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
        tuorialInThisSceneEnabled = CheckIfTutorialsEnabled();
    }

    public bool CheckIfTutorialsEnabled()
    {
        var cam = World.MainCamera;
        return World.Scenes.ActiveScene.Name switch
        {
            "MakeDough" => cam?.GetComponent<DoughSceneController>()?.tutorialsEnabled ?? true,
            "MakeSauce" => cam?.GetComponent<SauceSceneCotroller>()?.tutorialsEnabled ?? true,
            _ => true,
        };
    }

    public void startTutorial() => StartCoroutine("waitFor7sec");

    public void startTutorialImidiatly()
    {
        if (World.MainCamera?.GetComponent<DoughSceneController>() is { tutorialsEnabled: true })
            StartCoroutine("ShowTutorial2");
    }

    public void goBackAndWait7Sec()
    {
        index = 0;
        StartCoroutine("waitFor7sec");
    }

    private IEnumerator waitFor7sec()
    {
        yield break;
    }

    private IEnumerator ShowTutorial2()
    {
        yield break;
    }
}
