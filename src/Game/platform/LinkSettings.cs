namespace Game.Platform;

/// <summary>The game's addresses out: all of them in one place, all web addresses.</summary>
public static class LinkSettings
{
    public const string ApplicationId = "org.pizzaworkshop.kitchen";
    public const string StoreDetailsPage = "https://play.google.com/store/apps/details?id=" + ApplicationId;
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Pizza+Workshop+Studio";
    public const string PrivacyPolicy = "https://pizza-workshop.example.org/privacy";
}
