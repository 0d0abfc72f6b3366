using Engine.Core;

namespace Game.Platform;

/// <summary>
/// Every way out of the game (web pages, the share sheet) goes through here: only http and https addresses,
/// and only after a grown-up has passed the parental gate.
/// </summary>
public sealed class LinkOut : Component
{
    public ParentalGate? gate;

    /// <summary>Says on screen when no browser could open a page (the grown-up who passed the gate is waiting for it).</summary>
    public Toast? toast;

    public static string CouldNotOpenMessage(string url) => "Sorry, no web browser could open this page:\n" + url;

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && u.Host.Length > 0;

    /// <summary>Opens a web address in the system browser once the gate is passed; anything else is refused.</summary>
    public static void Open(World world, string? url)
    {
        if (!IsWebAddress(url))
        {
            world.Log.Info($"Link refused, not an http or https address: '{url}'");
            return;
        }
        Through(world, "link " + url, () =>
        {
            if (world.Platform.OpenUrl(url!)) world.Log.Info("Link opened: " + url);
            else
            {
                world.Log.Info("Link could not be opened: " + url);
                world.FindObjectOfType<LinkOut>()?.toast?.Show(Game.Words.Wording.Of("toast.nobrowser") + "\n" + url, Toast.LongStaySeconds);
            }
        });
    }

    /// <summary>Runs <paramref name="afterGate"/> once a grown-up has passed the gate (never without one).</summary>
    public static void Through(World world, string what, Action afterGate)
    {
        var gate = world.FindObjectOfType<LinkOut>()?.gate;
        if (gate is null)
        {
            world.Log.Info($"No parental gate here, {what} not opened");
            return;
        }
        gate.Ask(afterGate);
    }
}
