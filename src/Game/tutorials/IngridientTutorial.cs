using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Stations;

namespace Game.Tutorials;

/// <summary>
/// The ingredient hint of the two mixing stations. For now it only keeps what the stations set
/// (where the next ingredient is, whether hints may run); the pointing hand itself stays hidden.
/// </summary>
public sealed class IngridientTutorial : Component
{
    public int counter;
    public bool tuorialInThisSceneEnabled = true;
    public bool tutorialEnabled = true;
    public bool stopTutorial;
    public Image? image;
    public Vector3 startPoint;
    public GameObject? endPoint;
    public bool cuttingFinished;
    public bool salt_pepper;
    public bool salt_pepperOnStart;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image is not null) image.Enabled = false;
        if (!CheckIfTutorialsEnabled()) tuorialInThisSceneEnabled = false;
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

    public void startTutorial()
    {
        stopTutorial = false;
        StartCoroutine("waitFor1sec");
    }

    public void setNewIngridientForTutorial(Vector3 start, GameObject? end, bool sceneEntered)
    {
        startPoint = start;
        endPoint = end;
        Transform.Position = start;
    }

    public void startSalt_pepper_tutorial() { }

    private IEnumerator waitFor7sec()
    {
        yield break;
    }

    private IEnumerator waitFor1sec()
    {
        yield break;
    }
}
