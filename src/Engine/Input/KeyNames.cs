namespace Engine.Input;

/// <summary>
/// The names of the keys a keyboard can send, as <see cref="KeyDown"/> and <see cref="KeyUp"/> carry them
/// (case-insensitive). "Escape" is also the platform's back button; the number pad sends the digits and "Enter".
/// </summary>
public static class KeyNames
{
    private static readonly string[] Named =
    [
        "Escape", "Enter", "Space", "Backspace", "Tab", "Left", "Right", "Up", "Down",
        "Insert", "Delete", "Home", "End", "PageUp", "PageDown", "CapsLock", "ScrollLock", "NumLock", "PrintScreen", "Pause",
        "LeftShift", "LeftControl", "LeftAlt", "LeftSuper", "RightShift", "RightControl", "RightAlt", "RightSuper", "KeyboardMenu",
        "Apostrophe", "Comma", "Minus", "Period", "Slash", "Semicolon", "Equal", "LeftBracket", "Backslash", "RightBracket", "Grave",
        "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEqual", "Menu", "VolumeUp", "VolumeDown",
    ];

    /// <summary>Every key name: the named keys, "A".."Z", "0".."9" and "F1".."F12".</summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(
        Named
            .Concat(Enumerable.Range('A', 26).Select(c => ((char)c).ToString()))
            .Concat(Enumerable.Range(0, 10).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Concat(Enumerable.Range(1, 12).Select(f => "F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        StringComparer.OrdinalIgnoreCase);

    /// <summary>True when <paramref name="name"/> is the name of a key.</summary>
    public static bool IsKey(string name) => All.Contains(name);
}
