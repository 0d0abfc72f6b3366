using Engine.Core;

namespace Game.Shell;

/// <summary>The game's only contact with the advertising service.</summary>
public sealed class AdsManager : Component
{
    private static AdsManager? instance;

    public string privacyPolicyLink = "";

    public static AdsManager? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed) instance = Game.Platform.GameWorld.Current?.FindObjectOfType<AdsManager>();
            return instance;
        }
    }

    public static void ResetStatics() => instance = null;

    public void ShowInterstitial() => Log.Info("Interstitial requested");
}
