namespace Backend.Raylib;

/// <summary>Reads an X display name, before the window library is asked for anything.</summary>
public static class X11Display
{
    /// <summary>
    /// The display number of a display on this machine (":0", ":1.0", "unix:2"); null for one on another
    /// host (":" preceded by a host name) or a name that is not a display. Read by hand rather than by a
    /// regular expression: it runs on the thread that opens the window, before it does.
    /// </summary>
    public static string? LocalNumber(string display)
    {
        var s = display.AsSpan();
        if (s.StartsWith("unix:")) s = s[4..];
        if (s.Length < 2 || s[0] != ':') return null;
        s = s[1..];
        int dot = s.IndexOf('.');
        var number = dot < 0 ? s : s[..dot];
        if (!AllDigits(number) || (dot >= 0 && !AllDigits(s[(dot + 1)..]))) return null;
        return number.ToString();
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return false;
        foreach (char c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
