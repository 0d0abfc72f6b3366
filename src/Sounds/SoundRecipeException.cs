namespace Sounds;

/// <summary>
/// A sound recipe that cannot be rendered. The message names the file, the entry and the
/// problem, e.g. <c>pour.json: layers[1].filter.cutoff: must be a positive number</c>.
/// </summary>
public sealed class SoundRecipeException : Exception
{
    /// <summary>Creates the error for <paramref name="sound"/> (a name or a file name).</summary>
    /// <param name="sound">Sound name; ".json" is added for the message when missing.</param>
    /// <param name="entry">Path of the entry inside the recipe, e.g. <c>layers[1].filter.cutoff</c>; empty for the whole file.</param>
    /// <param name="problem">What is wrong, in words for the author.</param>
    /// <param name="inner">Underlying error, if any.</param>
    public SoundRecipeException(string sound, string entry, string problem, Exception? inner = null)
        : base(Format(sound, entry, problem), inner)
    {
        Sound = sound;
        Entry = entry;
        Problem = problem;
    }

    /// <summary>Name of the sound.</summary>
    public string Sound { get; }

    /// <summary>Path of the entry at fault; empty when the file as a whole is at fault.</summary>
    public string Entry { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }

    /// <summary>File name shown for a sound name.</summary>
    public static string FileNameOf(string sound) =>
        sound.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? sound : sound + ".json";

    private static string Format(string sound, string entry, string problem) =>
        entry.Length == 0 ? $"{FileNameOf(sound)}: {problem}" : $"{FileNameOf(sound)}: {entry}: {problem}";
}
