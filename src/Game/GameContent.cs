using Engine.Audio;
using Engine.Rendering;
using Game.Core;

namespace Game;

/// <summary>Everything authored that the scenes are built from: pictures, catalogues, sounds.</summary>
public sealed class GameContent
{
    public GameContent(string folder, PictureCatalog pictures, CatalogueSet catalogues, IReadOnlyDictionary<string, AudioClip> sounds)
    {
        Folder = folder;
        Pictures = pictures;
        Catalogues = catalogues;
        Sounds = sounds;
    }

    public string Folder { get; }

    public PictureCatalog Pictures { get; }

    public CatalogueSet Catalogues { get; }

    public IReadOnlyDictionary<string, AudioClip> Sounds { get; }

    /// <summary>The customer figure templates, built from the customers catalogue.</summary>
    public Characters Characters { get; } = new();

    /// <summary>The pictures the first scene shows (rasterised before the first frame).</summary>
    public IReadOnlyCollection<string> FirstScenePictures { get; init; } = Array.Empty<string>();

    public Sprite Sprite(string name) => Pictures.Get(name);

    /// <summary>A generated sound; a missing recipe is a silent gap, never a crash.</summary>
    public AudioClip? Sound(string name) => Sounds.GetValueOrDefault(name);
}
