using Engine.Core;
using Game.Core;

namespace Game.Shell;

/// <summary>The plain home button: straight to the main scene, as a fresh arrival, without the cover.</summary>
public sealed class HomeBtn : Component
{
    public void GoToMainScene()
    {
        if (GameMenager.instance is { } gm) gm.MainSceneAlreadyLoadedOnce = false;
        World.Scenes.LoadScene("MainScene");
    }
}
