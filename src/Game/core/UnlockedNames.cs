namespace Game.Core;

/// <summary>
/// The stored record of unlocked items of one kind: each name preceded by "#", in unlock order ("#B#E").
/// A name counts only as a whole piece between the separators, so unlocking "peppers" leaves "pepper" locked.
/// </summary>
public static class UnlockedNames
{
    public const char Separator = '#';

    /// <summary>True when <paramref name="name"/> is one of the names in <paramref name="stored"/>.</summary>
    public static bool Holds(string stored, string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var piece in stored.AsSpan().Split(Separator))
            if (stored.AsSpan()[piece].SequenceEqual(name)) return true;
        return false;
    }

    /// <summary>The record with <paramref name="name"/> added at its end.</summary>
    public static string With(string stored, string name) => stored + Separator + name;
}
