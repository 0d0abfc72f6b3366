using Engine.Core;

namespace Game.Platform;

/// <summary>
/// Our own advertising service, with no network: two simulated providers whose adverts are cards for
/// made-up games of ours. Interstitials come from the first provider; rewarded videos from the second,
/// else the first. Adverts load in the background from the start and again after each one shown.
/// </summary>
public sealed class AdvertisingService : Component
{
    public SimulatedAdProvider[] providers = Array.Empty<SimulatedAdProvider>();
    public AdCard? interstitialCard;
    public AdCard? rewardedCard;

    private static readonly AdKind[] Kinds = { AdKind.Interstitial, AdKind.Rewarded };

    private double Now => World.Time.UnscaledNow;

    public bool IsShowing => interstitialCard is { GameObject.ActiveSelf: true } || rewardedCard is { GameObject.ActiveSelf: true };

    private SimulatedAdProvider? InterstitialProvider => providers.Length > 0 ? providers[0] : null;

    protected override void Start()
    {
        foreach (var p in providers)
        {
            p.Request(AdKind.Interstitial, Now);
            p.Request(AdKind.Rewarded, Now);
        }
    }

    protected override void Update()
    {
        foreach (var p in providers)
            foreach (var kind in Kinds)
                if (p.Tick(kind, Now)) Log.Info($"Ads: {p.Name} loaded a {Describe(kind)}");
    }

    public bool IsInterstitialLoaded => InterstitialProvider?.IsReady(AdKind.Interstitial) ?? false;

    public void RequestInterstitial()
    {
        if (InterstitialProvider is not { } p) return;
        Log.Info(p.Request(AdKind.Interstitial, Now)
            ? $"Ads: {p.Name} is loading an interstitial"
            : $"Ads: {p.Name} has no interstitial to give");
    }

    /// <summary>Shows the loaded interstitial; false when none is loaded or an advert is already up.</summary>
    public bool ShowInterstitial()
    {
        if (IsShowing || interstitialCard is null || InterstitialProvider is not { } p || !p.Take(AdKind.Interstitial)) return false;
        Log.Info($"Ads: interstitial from {p.Name} shown");
        interstitialCard.Show(p.Creative, onCompleted: null, onClosed: () => p.Request(AdKind.Interstitial, Now));
        return true;
    }

    /// <summary>
    /// Shows a rewarded video from the second provider, else the first. <paramref name="onCompleted"/> is
    /// called once if it is watched to the end, never if it is closed early. False when none is ready.
    /// </summary>
    public bool ShowRewarded(Action onCompleted)
    {
        if (IsShowing || rewardedCard is null) return false;
        for (int i = providers.Length - 1; i >= 0; i--)
        {
            var p = providers[i];
            if (!p.Take(AdKind.Rewarded)) continue;
            Log.Info($"Ads: rewarded video from {p.Name} shown");
            rewardedCard.Show(p.Creative, onCompleted, onClosed: () => p.Request(AdKind.Rewarded, Now));
            return true;
        }
        Log.Info("Ads: no rewarded video ready");
        foreach (var p in providers) p.Request(AdKind.Rewarded, Now);
        return false;
    }

    private static string Describe(AdKind kind) => kind == AdKind.Interstitial ? "interstitial" : "rewarded video";
}
