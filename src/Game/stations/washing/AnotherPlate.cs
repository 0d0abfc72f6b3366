using Engine.Core;
using Game.Shell;

namespace Game.Stations.Washing;

/// <summary>The button that brings a new dirty plate once one is on the shelf: the washing-up starts again.</summary>
public sealed class AnotherPlate : Component
{
    private bool _going;

    public void Again()
    {
        if (_going) return;
        _going = true;
        SoundManager.Instance?.Play_ButtonClick();
        World.Scenes.LoadScene(WashPlateSceneBuilder.Name);
    }
}
