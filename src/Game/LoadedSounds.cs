using Engine.Audio;

namespace Game;

/// <summary>The sounds rendered from a content folder, and a log line for each recipe that could not be.</summary>
public sealed record LoadedSounds(IReadOnlyDictionary<string, AudioClip> Clips, IReadOnlyList<string> Problems)
{
    public static readonly LoadedSounds None = new(new Dictionary<string, AudioClip>(), Array.Empty<string>());
}
