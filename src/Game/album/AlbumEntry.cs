using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Album;

/// <summary>
/// One kept pizza: its PNG file and the customer's verdict, both in the file's name
/// ("pizza-20250131-154501-123-2-happy-Mia.png": when it was kept (UTC), a number against ties, the verdict,
/// and the customer's name if known, escaped), so the picture and its verdict can never part.
/// </summary>
public sealed partial record AlbumEntry(string Path, DateTime Kept, int Tie, bool Happy, string Customer)
{
    public const string Prefix = "pizza-";
    public const string Ending = ".png";

    /// <summary>The longest customer's name kept in a file name.</summary>
    public const int MaxNameLength = 40;

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>The file name for a pizza kept at <paramref name="kept"/>.</summary>
    public static string NameFor(DateTime kept, int tie, bool happy, string customer)
    {
        var name = customer.Trim();
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        var escaped = name.Length == 0 ? "" : "-" + Uri.EscapeDataString(name);
        return $"{Prefix}{kept.ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture)}-{tie}-{(happy ? "happy" : "unhappy")}{escaped}{Ending}";
    }

    /// <summary>The entry a file name stands for, or null when it is not an album picture's name.</summary>
    public static AlbumEntry? Parse(string path)
    {
        var m = NamePattern().Match(System.IO.Path.GetFileName(path));
        if (!m.Success) return null;
        if (!DateTime.TryParseExact(m.Groups[1].Value, StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var kept))
            return null;
        if (!int.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var tie)) return null;
        string customer;
        try
        {
            customer = m.Groups[4].Success ? Uri.UnescapeDataString(m.Groups[4].Value) : "";
        }
        catch (UriFormatException)
        {
            customer = "";
        }
        return new AlbumEntry(path, kept, tie, m.Groups[3].Value == "happy", customer);
    }

    [GeneratedRegex(@"^pizza-(\d{8}-\d{6}-\d{3})-(\d{1,6})-(happy|unhappy)(?:-([^/\\]{1,200}))?\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();

    /// <summary>Newest first: the later stamp, then the higher tie number.</summary>
    public static int NewestFirst(AlbumEntry a, AlbumEntry b)
    {
        int c = b.Kept.CompareTo(a.Kept);
        return c != 0 ? c : b.Tie.CompareTo(a.Tie);
    }
}
