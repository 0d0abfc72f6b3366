using Engine.Audio;

namespace Sounds;

/// <summary>Renders a folder of sound recipes and waits for all of them (see <see cref="SoundShelf"/> to take each as it comes).</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Renders every <c>*.json</c> recipe of <paramref name="folder"/> in parallel and waits for them all, keyed by file name
    /// without ".json".
    /// </summary>
    /// <exception cref="SoundRecipeException">A recipe is broken or unreadable; the first such file by name is reported.</exception>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public static IReadOnlyDictionary<string, AudioClip> LoadFolder(string folder)
    {
        SoundRecipeException? first = null;
        var library = LoadFolder(folder, e => first ??= e);
        if (first is not null) throw first;
        return library;
    }

    /// <summary>
    /// Renders every recipe of <paramref name="folder"/> that can be rendered. Each broken or unreadable one
    /// is left out and handed to <paramref name="broken"/>, in file name order, so one bad file costs only its own sound.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    /// <exception cref="IOException">The folder cannot be listed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be listed.</exception>
    public static IReadOnlyDictionary<string, AudioClip> LoadFolder(string folder, Action<SoundRecipeException> broken)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(broken);
        var shelf = SoundShelf.Start(folder);
        var library = shelf.WaitForAll();
        foreach (SoundRecipeException error in shelf.Broken.Result) broken(error);
        return library;
    }
}
