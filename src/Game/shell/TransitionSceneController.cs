using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Core;

namespace Game.Shell;

/// <summary>The in-between scene: after 1 s moves on to the station after the one stored last, or home.</summary>
public sealed class TransitionSceneController : Component
{
    public const int DeliveryScenePosition = 8;

    protected override void Start() => StartCoroutine(waitForSecThenGoNextScene());

    private IEnumerator waitForSecThenGoNextScene()
    {
        yield return new WaitForSeconds(1f);
        var gm = GameMenager.instance;
        int index = gm?.indexOfScene ?? 0;
        if (index == DeliveryScenePosition || GlobalVariables.mainSceneToBeLoaded)
        {
            if (GlobalVariables.mainSceneToBeLoaded && gm is not null) gm.MainSceneAlreadyLoadedOnce = false;
            // The pizza in hand is delivered: when the play time is up, a break comes before the next order.
            if (GlobalVariables.mainSceneToBeLoaded || !Corner.PlayClock.BreakInstead(World)) World.Scenes.LoadScene("MainScene");
        }
        else
        {
            World.Scenes.LoadScene(index + 1);
        }
        GlobalVariables.mainSceneToBeLoaded = false;
    }
}
