using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Game.Platform;

namespace Game.Shell;

/// <summary>
/// The rating pop-up of the main scene: five stars and a "not now" button. Rating or declining is remembered
/// ("alreadyRated" = 1) so the prompt never comes back; rating then opens the store page.
/// </summary>
public sealed class RatePopUp : Component
{
    public const float StoreDelaySeconds = 0.7f;

    public Image[] stars = Array.Empty<Image>();
    public Sprite? starFull;
    public Sprite? starEmpty;
    public string storeLink = LinkSettings.StoreDetailsPage;

    /// <summary>Stars chosen in this showing (0 while none).</summary>
    public int rating;

    protected override void OnEnable()
    {
        rating = 0;
        ShowStars(0);
    }

    public void Rate(int starsGiven)
    {
        if (rating != 0) return;
        rating = Math.Clamp(starsGiven, 1, stars.Length == 0 ? 5 : stars.Length);
        SoundManager.Instance?.Play_ButtonClick2();
        ShowStars(rating);
        World.Prefs.SetInt("alreadyRated", 1);
        Log.Info("Rated " + rating);
        StartCoroutine(CloseThenOpenStore());
    }

    public void NotNow()
    {
        SoundManager.Instance?.Play_ButtonClick();
        World.Prefs.SetInt("alreadyRated", 1);
        Close();
    }

    private IEnumerator CloseThenOpenStore()
    {
        // Long enough to see the stars light up.
        yield return new WaitForSeconds(StoreDelaySeconds);
        Close();
        LinkOut.Open(World, storeLink);
    }

    private void Close()
    {
        var menu = World.Find("Canvas")?.GetComponent<MenuManager>();
        if (menu is not null) menu.ClosePopUpMenu(GameObject);
        else GameObject.SetActive(false);
    }

    private void ShowStars(int lit)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { } s && (i < lit ? starFull : starEmpty) is { } sprite) s.Sprite = sprite;
    }
}
