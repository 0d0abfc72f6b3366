namespace Game.Corner;

/// <summary>
/// Every text the parents' corner and the break show, by key, in English. They are read only through
/// <see cref="Get"/>, so a translation can take this one place over (<see cref="Lookup"/>).
/// </summary>
public static class CornerTexts
{
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["corner.title"] = "For grown-ups",
        ["corner.language"] = "Language",
        ["corner.music"] = "Music",
        ["corner.effects"] = "Sounds",
        ["corner.adverts"] = "Pretend adverts",
        ["corner.on"] = "On",
        ["corner.off"] = "Off",
        ["corner.playtime"] = "Play time",
        ["corner.minutes"] = "{0} min",
        ["corner.album"] = "The album",
        ["corner.book"] = "Save as a book",
        ["corner.pictures"] = "Save pictures",
        ["corner.restart"] = "Start again",
        ["corner.restart.ask"] = "Start again?\nEvery unlocked item and every pizza in the album will be gone.",
        ["corner.restart.sure"] = "Are you sure?\nThis can not be undone.",
        ["corner.restart.done"] = "A fresh start: the album is empty and the locked items are locked again.",
        ["corner.saving"] = "Saving…",
        ["corner.book.saved"] = "The book is saved here:\n{0}",
        ["corner.pictures.saved"] = "{1} pictures are saved here:\n{0}",
        ["corner.album.empty"] = "The album is still empty: deliver a pizza first.",
        ["corner.save.failed"] = "Sorry, it could not be saved in\n{0}\n({1})",
        ["corner.save.nowhere"] = "Sorry, there is no pictures folder to save in.",
        ["corner.book.title"] = "My pizzas",
        ["corner.book.caption"] = "{0}\n{1}",
        ["corner.verdict.happy"] = "The customer loved it",
        ["corner.verdict.unhappy"] = "Not quite what was ordered",
        ["corner.yes"] = "Yes",
        ["corner.no"] = "No",
        ["corner.ok"] = "OK",
        ["break.title"] = "Time for a break!",
        ["break.text"] = "The kitchen is closed for now.\nSee you soon, little chef!",
    };

    /// <summary>Where the texts come from: English unless a translation is plugged in here.</summary>
    public static Func<string, string?>? Lookup { get; set; }

    public static string Get(string key) =>
        Lookup?.Invoke(key) ?? (English.TryGetValue(key, out var text) ? text : key);

    public static string Format(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, Get(key), args);
}
