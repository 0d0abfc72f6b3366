using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Game.Shell;

/// <summary>
/// The shell's toolbox for the buttons of one scene (on its "Canvas"): moving between scenes, the covered
/// transition to the next station, menus and pop-ups.
/// </summary>
public sealed class MenuManager : Component
{
    public const string CoverPath = "TransitionScreenHolder/AnimationHolder";

    public Menu? currentMenu;
    public Menu? currentPopUpMenu;
    public GameObject[]? disabledObjects;
    public GameObject? ratePopUp;
    public GameObject? crossPromotionInterstitial;
    public bool popupactivated;
    public bool pressed;

    private string ActiveScene => World.Scenes.ActiveScene.Name;

    // ---- scene changes ----

    public void LoadScene(string levelName)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            Log.Info("Can't load scene: Level name to set");
            return;
        }
        try
        {
            World.Scenes.LoadScene(levelName);
        }
        catch (ArgumentException e)
        {
            Log.Info("Can't load scene: " + e.Message);
        }
    }

    public void LoadSceneAsync(string levelName)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            Log.Info("Can't load scene: Level name to set");
            return;
        }
        try
        {
            World.Scenes.LoadSceneAsync(levelName);
        }
        catch (ArgumentException e)
        {
            Log.Info("Can't load scene: " + e.Message);
        }
    }

    public void LoadNextScene()
    {
        if (ActiveScene == "MainScene") World.Scenes.LoadScene("MakeDough");
        else TryLoad(World.Scenes.ActiveScene.BuildIndex + 1);
    }

    public void LoadPrevScene()
    {
        if (ActiveScene is "MainScene" or "checkOrderAndDeliverPizza") return;
        TryLoad(World.Scenes.ActiveScene.BuildIndex - 1);
    }

    private void TryLoad(int index)
    {
        try
        {
            World.Scenes.LoadScene(index);
        }
        catch (ArgumentException e)
        {
            Log.Info("Can't load scene: " + e.Message);
        }
    }

    /// <summary>The station's forward button: the cover, then the next station (an advert after some stations).</summary>
    public void GoToNext()
    {
        SoundManager.Instance?.Play_ButtonClick();
        GlobalVariables.mainSceneToBeLoaded = false;
        PlayCover();
        if (ActiveScene is "MakeSauce" or "CheesesAndToppings") StartCoroutine(waitForHalfSecThenInterstitial());
    }

    /// <summary>The covered way home.</summary>
    public void GoToNextWithoutInterstitial()
    {
        SoundManager.Instance?.Play_ButtonClick();
        GlobalVariables.mainSceneToBeLoaded = true;
        PlayCover();
    }

    private void PlayCover() => World.Find(CoverPath)?.GetComponent<Engine.Animation.Animator>()?.Play("TransitionShow");

    private IEnumerator waitForHalfSecThenInterstitial()
    {
        yield return new WaitForSeconds(0.5f);
        AdsManager.Instance?.ShowInterstitial();
    }

    public void QuitApp() => World.Platform.Quit();
}
