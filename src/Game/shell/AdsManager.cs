using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Platform;

namespace Game.Shell;

/// <summary>The game's only contact with the advertising service; lives across scene loads.</summary>
public sealed class AdsManager : Component
{
    private static AdsManager? instance;

    public string privacyPolicyLink = "";

    /// <summary>Called when a rewarded video was watched to the end, before the pending item is unlocked.</summary>
    public UIEvent videoRewarded = new();

    /// <summary>The advertising service behind the facade; none when adverts are off.</summary>
    public AdvertisingService? service;

    public static AdsManager? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed) instance = GameWorld.Current?.FindObjectOfType<AdsManager>();
            return instance;
        }
    }

    public static void ResetStatics() => instance = null;

    protected override void Awake() => Game.Platform.ProcessWide.Register(ref instance, this);

    /// <summary>Shows a loaded interstitial; otherwise asks for one to be loaded and shows nothing now.</summary>
    public void ShowInterstitial()
    {
        if (service is null)
        {
            Log.Info("Ads: off, no interstitial");
            return;
        }
        if (service.IsInterstitialLoaded) service.ShowInterstitial();
        else service.RequestInterstitial();
    }

    /// <summary>Shows a rewarded video if a provider has one ready; otherwise nothing is shown or reported.</summary>
    public void ShowVideoReward()
    {
        if (service is null)
        {
            Log.Info("Ads: off, no rewarded video");
            return;
        }
        service.ShowRewarded(VideoCompleted);
    }

    private void VideoCompleted()
    {
        videoRewarded.Invoke();
        var item = GameMenager.instance?.toUnlockIfCheeseOrSeasoning;
        var badge = item is { IsDestroyed: false } && item.Transform.ChildCount > 0 ? item.Transform.GetChild(0).GameObject : null;
        bool locked = badge is { ActiveSelf: true };
        GameMenager.instance?.unlock();
        // The item jumps free of its padlock where the station has the moment to show it.
        if (item is not null && locked && !badge!.ActiveSelf) Kit.UnlockMoment.Find(World)?.PlayWhenSeen(item, badge);
    }
}
