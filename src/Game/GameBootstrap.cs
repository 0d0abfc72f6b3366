using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Core;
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
    /// <see cref="ContentException"/>, <see cref="PictureException"/> or <see cref="SoundRecipeException"/>
    /// whose message names the file and the entry.
    /// </summary>
    public static GameContent Setup(World world, GameOptions options)
    {
        var content = LoadContent(options.ContentDir);
        content.Log = world.Log;
        ResetStatics();
        GameWorld.Current = world;
        GameWorld.AdsMode = AdsModes.All.Contains(options.Ads) ? options.Ads : AdsModes.Fill;
        content.Catalogues.orders.random = world.Random;
        CustomerTemplates.Build(world, content);
        GameScenes.Register(world, content);
        world.Scenes.LoadScene(0);
        return content;
    }

    public static GameContent LoadContent(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the content folder does not exist");
        var pictures = PictureCatalog.LoadFolder(Path.Combine(folder, "pictures"));
        var catalogues = CatalogueLoader.Load(Path.Combine(folder, "catalogues"), pictures);
        return new GameContent(folder, pictures, catalogues, Sounds(Path.Combine(folder, "sounds")))
        {
            FirstScenePictures = IntroSceneBuilder.Pictures,
        };
    }

    private static readonly Dictionary<string, Task<IReadOnlyDictionary<string, AudioClip>>> SoundCache = new();

    // Sounds never change once made, so one rendering serves every game started in this process;
    // it runs in the background so the first frame does not wait for it.
    private static Task<IReadOnlyDictionary<string, AudioClip>> Sounds(string folder)
    {
        var key = Path.GetFullPath(folder);
        lock (SoundCache)
        {
            if (!SoundCache.TryGetValue(key, out var task) || task.IsFaulted)
            {
                task = Directory.Exists(key)
                    ? Task.Run(() => SoundLibrary.LoadFolder(key))
                    : Task.FromResult<IReadOnlyDictionary<string, AudioClip>>(new Dictionary<string, AudioClip>());
                SoundCache[key] = task;
            }
            return task;
        }
    }

    /// <summary>Process-wide state back to a fresh start (a new game in the same process, e.g. a test).</summary>
    public static void ResetStatics()
    {
        GameMenager.instance = null;
        GlobalVariables.Reset();
        SoundManager.ResetStatics();
        AdsManager.ResetStatics();
    }
}
