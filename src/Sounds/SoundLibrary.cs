using Engine.Audio;
using Engine.Diagnostics;

namespace Sounds;

/// <summary>Renders a folder of sound recipes at start-up.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Renders every <c>*.json</c> recipe of <paramref name="folder"/> in parallel, keyed by file name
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
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Sound folder not found: {folder}");

        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var clips = new AudioClip?[files.Length];
        var errors = new SoundRecipeException?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            string name = Path.GetFileNameWithoutExtension(files[i]);
            try
            {
                clips[i] = SoundRecipe.Render(name, File.ReadAllText(files[i]));
            }
            catch (SoundRecipeException e)
            {
                errors[i] = e;
            }
            catch (Exception e) when (FileProblem.Is(e))
            {
                errors[i] = new SoundRecipeException(name, "", FileProblem.Describe(files[i], e), e);
            }
        });

        foreach (SoundRecipeException? error in errors)
            if (error is not null) broken(error);

        var library = new Dictionary<string, AudioClip>(files.Length, StringComparer.Ordinal);
        foreach (AudioClip? clip in clips)
            if (clip is not null) library.Add(clip.Name, clip);
        return library;
    }
}
