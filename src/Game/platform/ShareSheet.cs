using Engine.Core;

namespace Game.Platform;

/// <summary>The desktop's share sheet: behind the parental gate, copies the text to the clipboard and says so.</summary>
public sealed class ShareSheet : Component
{
    public const string CopiedMessage = "Invitation copied! Paste it to a friend.";

    public Toast? toast;

    public static void Share(World world, string text) =>
        LinkOut.Through(world, "share sheet", () =>
        {
            world.Platform.CopyToClipboard(text);
            world.Log.Info("Share text copied to the clipboard");
            world.FindObjectOfType<ShareSheet>()?.toast?.Show(Game.Words.Wording.Of("toast.copied"));
        });
}
