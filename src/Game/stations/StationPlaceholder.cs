using Engine.Animation;
using Engine.Core;
using Game.Core;
using Game.Shell;

namespace Game.Stations;

/// <summary>A station not built yet: lifts the cover on arrival and remembers its place in the route.</summary>
public sealed class StationPlaceholder : Component
{
    protected override void Start()
    {
        var gm = GameMenager.instance;
        int own = World.Scenes.ActiveScene.BuildIndex;
        if (gm is not null && gm.indexOfScene != own)
            World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
        if (gm is not null) gm.indexOfScene = own;
    }
}
