using Engine.Core;
using Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// Lets a hint's animation show and hide the hand (its object's own image) with events: a station that
/// disabled the hand when the child acted does not keep the next demonstration invisible.
/// </summary>
public sealed class HandPicture : Component
{
    public void ShowHand()
    {
        if (GetComponent<Image>() is { } hand) hand.Enabled = true;
    }

    public void HideHand()
    {
        if (GetComponent<Image>() is { } hand) hand.Enabled = false;
    }
}
