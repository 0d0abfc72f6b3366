using Engine.Core;
using Game.Core;
using Game.Shell;

namespace Game.Stations.Oven;

/// <summary>A seasoning jar: a tap chooses its seasoning, or offers a video for a locked one.</summary>
public sealed class SeasoningsController : Component
{
    public Seasoning seasoning = new();

    public void setCurrentSeasoning()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (World.MainCamera?.GetComponent<Baking_Seasoning_SceneController>() is not { } c) return;
        if (seasoning.video_locked)
        {
            UnlockOffer.Seasoning(World, seasoning, GameObject, c.popUpVideo);
            return;
        }
        c.Choose(seasoning, GameObject);
    }
}
