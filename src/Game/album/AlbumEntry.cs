using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Album;

/// <summary>
/// One kept pizza: its PNG file and the customer's verdict, both in the file's name
/// ("pizza-000042-20250131-154501-123-2-happy-Mia.png": its place in the order of writing, when it was kept
/// (UTC), a number against ties, the verdict, and the customer's name if known, escaped), so the picture and
/// its verdict can never part. Names from before the order was kept (no number first) count as the oldest.
/// </summary>
public sealed partial record AlbumEntry(string Path, long Sequence, DateTime Kept, int Tie, bool Happy, string Customer)
{
    public const string Prefix = "pizza-";
    public const string Ending = ".png";

    /// <summary>The longest customer's name kept in a file name.</summary>
    public const int MaxNameLength = 40;

    /// <summary>
    /// The longest file name, in bytes: most file systems allow 255, and the temporary file a picture is
    /// written to first adds its own dots, process number and ending.
    /// </summary>
    public const int MaxFileNameBytes = 200;

    /// <summary>The largest number in the order of writing; the file name has room for it.</summary>
    public const long MaxSequence = 999_999_999;

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>The file name for the <paramref name="sequence"/>th pizza, kept at <paramref name="kept"/>.</summary>
    public static string NameFor(long sequence, DateTime kept, int tie, bool happy, string customer)
    {
        var head = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{Math.Clamp(sequence, 0, MaxSequence):D6}-{kept.ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture)}-{tie}-{(happy ? "happy" : "unhappy")}");
        // Whole letters come off the end until the name fits, in letters and in bytes (escaped, a letter takes
        // up to 12), so none is cut in two.
        var name = customer.Trim();
        while (true)
        {
            var whole = name.Length == 0 ? head + Ending : $"{head}-{Uri.EscapeDataString(name)}{Ending}";
            if (name.Length == 0 || name.Length <= MaxNameLength && Encoding.UTF8.GetByteCount(whole) <= MaxFileNameBytes) return whole;
            name = name[..LastLetterStart(name)].TrimEnd();
        }
    }

    // Where the last letter (a letter with its accents, or a pair of surrogates) starts, so none is cut in two.
    private static int LastLetterStart(string text)
    {
        int start = 0;
        for (int at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text, at)) start = at;
        return start;
    }

    /// <summary>The entry a file name stands for, or null when it is not an album picture's name.</summary>
    public static AlbumEntry? Parse(string path)
    {
        var m = NamePattern().Match(System.IO.Path.GetFileName(path));
        if (!m.Success) return null;
        long sequence = 0;
        if (m.Groups[1].Success && !long.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out sequence)) return null;
        if (!DateTime.TryParseExact(m.Groups[2].Value, StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var kept))
            return null;
        if (!int.TryParse(m.Groups[3].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var tie)) return null;
        string customer;
        try
        {
            customer = m.Groups[5].Success ? Uri.UnescapeDataString(m.Groups[5].Value) : "";
        }
        catch (UriFormatException)
        {
            customer = "";
        }
        return new AlbumEntry(path, sequence, kept, tie, m.Groups[4].Value == "happy", customer);
    }

    [GeneratedRegex(@"^pizza-(?:(\d{1,9})-)?(\d{8}-\d{6}-\d{3})-(\d{1,6})-(happy|unhappy)(?:-([^/\\]{1,200}))?\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();

    /// <summary>
    /// Newest first: the later in the order of writing, then (for names of the same number, as two games on one
    /// folder may give) the later stamp and the higher tie number. The clock alone is not trusted: it may have
    /// been set back.
    /// </summary>
    public static int NewestFirst(AlbumEntry a, AlbumEntry b)
    {
        int c = b.Sequence.CompareTo(a.Sequence);
        if (c == 0) c = b.Kept.CompareTo(a.Kept);
        return c != 0 ? c : b.Tie.CompareTo(a.Tie);
    }
}
