namespace Engine.Audio.Synthesis;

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
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Sound folder not found: {folder}");

        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var clips = new AudioClip[files.Length];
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors[i] = new SoundRecipeException(name, "", "cannot be read: " + e.Message, e);
            }
        });

        foreach (SoundRecipeException? error in errors)
            if (error is not null) throw error;

        var library = new Dictionary<string, AudioClip>(files.Length, StringComparer.Ordinal);
        foreach (AudioClip clip in clips) library.Add(clip.Name, clip);
        return library;
    }
}
