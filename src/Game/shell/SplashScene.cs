using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Core;

namespace Game.Shell;

/// <summary>The splash screen: restores the unlocked items, counts the start, and loads the main scene after 9 s.</summary>
public sealed class SplashScene : Component
{
    public string sceneToLoad = "";

    protected override void Start()
    {
        sceneToLoad = "MainScene";
        StartCoroutine(LoadScene());
        GameMenager.instance?.InitPreferencesAndUnlockItems();
        // Each start of the game counts toward the rating prompt of the main scene.
        World.Prefs.SetInt("appStartedNumber", World.Prefs.GetInt("appStartedNumber") + 1);
    }

    private IEnumerator LoadScene()
    {
        int counter = 0;
        while (true)
        {
            counter++;
            yield return new WaitForSeconds(3f);
            if (counter >= 3)
            {
                World.Scenes.LoadScene(sceneToLoad);
                yield break;
            }
        }
    }
}
