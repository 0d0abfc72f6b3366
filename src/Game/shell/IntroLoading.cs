using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Game.Shell;

/// <summary>The intro scene: waits 2.5 s, then loads the splash screen.</summary>
public sealed class IntroLoading : Component
{
    public const float IntroSeconds = 2.5f;

    public string sceneToLoad = "Splash";

    protected override void Start() => StartCoroutine(WaitThenLoad());

    private IEnumerator WaitThenLoad()
    {
        yield return new WaitForSeconds(IntroSeconds);
        World.Scenes.LoadScene(sceneToLoad);
    }
}
