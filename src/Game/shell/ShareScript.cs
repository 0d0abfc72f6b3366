using Engine.Core;
using Game.Platform;

namespace Game.Shell;

/// <summary>The share button: hands the invitation with the store link to the share sheet.</summary>
public sealed class ShareScript : Component
{
    public const string ShareText = "Install this amazing game! ";

    public void Share()
    {
        SoundManager.Instance?.Play_ButtonClick();
        ShareSheet.Share(World, ShareText + LinkSettings.StoreDetailsPage);
    }
}
