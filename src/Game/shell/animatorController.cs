using Engine.Core;

namespace Game.Shell;

/// <summary>On the transition cover: the last frame of its covering animation loads the in-between scene.</summary>
public sealed class animatorController : Component
{
    public void GoNextScene() => World.Scenes.LoadScene("TransitionScene");
}
