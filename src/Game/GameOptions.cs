using Engine.Rendering;

namespace Game;

/// <summary>How the game is started: where its content is, the random seed, the advertising service's mode.</summary>
public sealed record GameOptions
{
    public string ContentDir { get; init; } = "content";

    public ulong Seed { get; init; } = 1;

    /// <summary>"fill" (adverts always ready), "nofill" (never ready) or "off" (no service).</summary>
    public string Ads { get; init; } = "fill";

    /// <summary><see cref="Ads"/> was chosen for this run (the command line's --ads): it stands over the parents' corner.</summary>
    public bool AdsChosen { get; init; }

    /// <summary>Where the parents' corner saves the album's book and pictures; null: the user's pictures folder.</summary>
    public string? PicturesDir { get; init; }

    /// <summary>The language shown (a file of content/languages); English when the content lacks it.</summary>
    public string Lang { get; init; } = Words.Wording.English;

    /// <summary><see cref="Lang"/> was chosen for this run (the command line's --lang): it stands over the parents' corner.</summary>
    public bool LangChosen { get; init; }

    /// <summary>Where delivered pizzas are kept as pictures; null keeps none (the app passes the user's data folder).</summary>
    public string? AlbumDir { get; init; }

    /// <summary>
    /// True where frames run on the wall clock (a window): a scene never waits for a sound still being made, it
    /// plays once made. False on a fixed clock (headless runs, tests): each sound is waited for, so a run plays the same every time.
    /// </summary>
    public bool SoundsInBackground { get; init; }

    /// <summary>
    /// With <see cref="SoundsInBackground"/>: the sounds begin to be made once this is done (a window's first
    /// frame, whose start then has the cores to itself; the intro has no sound). Null: at once.
    /// </summary>
    public Task? SoundsAfter { get; init; }

    /// <summary>Run on the picture catalogue as soon as it is read, before anything is built from it (the app decodes every picture).</summary>
    public Action<PictureCatalog>? CheckPictures { get; init; }

    /// <summary>How a sound recipe's text is read, when not from its file as usual (a test holds one back).</summary>
    public Func<string, string>? ReadSoundRecipe { get; init; }
}
