using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Game.Core;
using Game.Platform;
using Game.Scenes;
using Game.Shell;

namespace Game;

/// <summary>Loads the content, resets the process-wide game state, fills the scene list and starts scene 0.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Sets up <paramref name="world"/> to run the game. Broken content stops here with a
    /// <see cref="ContentException"/> or <see cref="PictureException"/> whose message names the file and
    /// the entry; a broken sound recipe only silences that sound, with a log line naming it.
    /// </summary>
    public static GameContent Setup(World world, GameOptions options)
    {
        var content = LoadContent(options.ContentDir, options.ReadSoundRecipe, options.SoundsInBackground ? options.SoundsAfter : null);
        StartupTimeline.Mark("content loaded");
        options.CheckPictures?.Invoke(content.Pictures);
        return Setup(world, options, content);
    }

    /// <summary>
    /// As <see cref="Setup(World, GameOptions)"/> with content already loaded by <see cref="LoadContent"/> (say, on
    /// another thread while the command line was read); <see cref="GameOptions.CheckPictures"/> is then the caller's.
    /// </summary>
    public static GameContent Setup(World world, GameOptions options, GameContent content)
    {
        content.Log = world.Log;
        content.SoundsInBackground = options.SoundsInBackground;
        content.ReportSoundProblems();
        ResetStatics();
        GameWorld.Current = world;
        GameWorld.AdsMode = AdsModes.All.Contains(options.Ads) ? options.Ads : AdsModes.Fill;
        GameWorld.AdsChosenForRun = options.AdsChosen;
        Corner.AlbumExport.PicturesDir = options.PicturesDir;
        content.Catalogues.orders.random = world.Random;
        Words.Wording.Log = world.Log;
        Words.Wording.Items = content.Catalogues.names;
        // --lang for a run, else the parents' corner's choice, else the system's.
        if (options.LangChosen || !Words.Wording.Use(Corner.CornerSettings.Language(world.Prefs) ?? "")) Words.Wording.Use(options.Lang);
        Corner.ParentsCornerController.Languages = new Corner.GameLanguages(world);
        CustomerTemplates.Build(world, content);
        FoodTemplates.Build(world, content);
        StartupTimeline.Mark("templates built");
        Album.PizzaAlbum.Open(world, options.AlbumDir, content.Pictures);
        GameScenes.Register(world, content);
        world.Scenes.LoadScene(0);
        StartupTimeline.Mark("first scene loaded");
        return content;
    }

    /// <summary>Reads and checks the content of <paramref name="folder"/>; the sounds begin once <paramref name="soundsAfter"/> is done, when given.</summary>
    public static GameContent LoadContent(string folder, Func<string, string>? readSoundRecipe = null, Task? soundsAfter = null)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the content folder does not exist");
        var pictures = PictureCatalog.LoadFolder(Path.Combine(folder, "pictures"));
        StartupTimeline.Mark("picture catalogue read");
        ScenePictures.Check(pictures, Path.Combine(folder, "pictures"));
        var catalogues = CatalogueLoader.Load(Path.Combine(folder, "catalogues"), pictures);
        Words.Wording.Load(folder);
        return new GameContent(folder, pictures, catalogues, Sounds(Path.Combine(folder, "sounds"), readSoundRecipe, soundsAfter))
        {
            FirstScenePictures = IntroSceneBuilder.Pictures,
        };
    }

    private static readonly Dictionary<string, LoadedSounds> SoundCache = new();

    // Sounds never change once made, so one rendering serves every game started in this process;
    // it runs in the background so no frame waits for it. A broken recipe silences its own sound only:
    // a teacher's typo must not stop the lesson, nor the music.
    private static LoadedSounds Sounds(string folder, Func<string, string>? read, Task? after)
    {
        var key = Path.GetFullPath(folder);
        if (read is not null) return LoadedSounds.Start(key, read, after);
        lock (SoundCache)
        {
            if (!SoundCache.TryGetValue(key, out var sounds) || !sounds.Listed) SoundCache[key] = sounds = LoadedSounds.Start(key, after: after);
            // Made for an earlier game whose moment may never have come: this game's moment serves too.
            else if (after is null) sounds.Begin();
            else after.ContinueWith(_ => sounds.Begin(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return sounds;
        }
    }

    /// <summary>Process-wide state back to a fresh start (a new game in the same process, e.g. a test).</summary>
    public static void ResetStatics()
    {
        GameMenager.instance = null;
        GlobalVariables.Reset();
        SoundManager.ResetStatics();
        AdsManager.ResetStatics();
        Corner.PlayClock.ResetStatics();
    }
}
