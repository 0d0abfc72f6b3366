using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Rendering;
using Game.Core;

namespace Game;

/// <summary>Everything authored that the scenes are built from: pictures, catalogues, sounds.</summary>
public sealed class GameContent
{
    private readonly Task<IReadOnlyDictionary<string, AudioClip>> _sounds;
    private bool _soundFaultLogged;

    public GameContent(string folder, PictureCatalog pictures, CatalogueSet catalogues, Task<IReadOnlyDictionary<string, AudioClip>> sounds)
    {
        Folder = folder;
        Pictures = pictures;
        Catalogues = catalogues;
        _sounds = sounds;
    }

    public string Folder { get; }

    public PictureCatalog Pictures { get; }

    public CatalogueSet Catalogues { get; }

    /// <summary>The generated sounds (rendered in the background at start; the first scene asks for none).</summary>
    public IReadOnlyDictionary<string, AudioClip> Sounds
    {
        get
        {
            try
            {
                return _sounds.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is SoundRecipeException or IOException)
            {
                // A broken recipe leaves the game silent, never stopped; the log names the file.
                if (!_soundFaultLogged) Log?.Error("Sounds are off: " + e.Message);
                _soundFaultLogged = true;
                return new Dictionary<string, AudioClip>();
            }
        }
    }

    /// <summary>Where content problems found while playing are reported.</summary>
    public Engine.Diagnostics.Log? Log { get; set; }

    /// <summary>The customer figure templates, built from the customers catalogue.</summary>
    public Characters Characters { get; } = new();

    /// <summary>The pictures the first scene shows (rasterised before the first frame).</summary>
    public IReadOnlyCollection<string> FirstScenePictures { get; init; } = Array.Empty<string>();

    public Sprite Sprite(string name) => Pictures.Get(name);

    /// <summary>A generated sound; a missing recipe is a silent gap, never a crash.</summary>
    public AudioClip? Sound(string name) => Sounds.GetValueOrDefault(name);
}
