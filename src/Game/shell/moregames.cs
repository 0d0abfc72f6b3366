// The class keeps the lower-case name the scenes bind to.
#pragma warning disable CS8981
using Engine.Core;
using Game.Platform;

namespace Game.Shell;

/// <summary>The more-games button: the maker's page in the app store.</summary>
public sealed class moregames : Component
{
    public void moregamesLink()
    {
        SoundManager.Instance?.Play_ButtonClick();
        LinkOut.Open(World, LinkSettings.DeveloperPage);
    }
}
