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
        ResetStatics();
        GameWorld.Current = world;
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
        var soundDir = Path.Combine(folder, "sounds");
        IReadOnlyDictionary<string, AudioClip> sounds = Directory.Exists(soundDir)
            ? SoundLibrary.LoadFolder(soundDir)
            : new Dictionary<string, AudioClip>();
        return new GameContent(folder, pictures, catalogues, sounds) { FirstScenePictures = IntroSceneBuilder.Pictures };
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
