/*
 * Names the scenes in order and registers one definition per name with the world, pairing each
 * with the builder that fills it. Register adds them in the same order as Names, so a scene
 * inserted or moved in one must be inserted or moved in the other.
 */
using Engine.Core;
using Game.Album;
using Game.Shell;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Delivery;
using Game.Stations.Dough;
using Game.Stations.Ordering;
using Game.Stations.Oven;
using Game.Stations.Painting;
using Game.Stations.Sauce;
using Game.Stations.Washing;

namespace Game.Scenes;

/// <summary>
/// The scene list: the game's positions 0 to 9, where the stations from the main scene to the delivery are
/// consecutive, then the scenes reached from the main scene's menu (the washing-up, the album).
/// </summary>
public static class GameScenes
{
    /// <summary>
    /// The six stations are literals here, and each must equal its builder's Name constant, or the
    /// switch in Register throws.
    /// </summary>
    public static readonly string[] Names =
    {
        IntroSceneBuilder.Name, SplashSceneBuilder.Name, MainSceneBuilder.Name, "MakeDough", "MakeSauce",
        "PaintWithSauce", "CheesesAndToppings", "BakeAndSeasonings", "checkOrderAndDeliverPizza", TransitionSceneBuilder.Name,
        WashPlateSceneBuilder.Name, AlbumSceneBuilder.Name,
    };

    public static void Register(World world, GameContent content)
    {
        // Wraps a builder in a callback that gives it a new SceneKit on each call, while the same
        // content is shared by all scenes.
        void Add(string name, Action<SceneKit> build) =>
            world.Scenes.Add(new SceneDefinition(name, b => build(new SceneKit(b, content))));

        Add(IntroSceneBuilder.Name, IntroSceneBuilder.Build);
        Add(SplashSceneBuilder.Name, SplashSceneBuilder.Build);
        Add(MainSceneBuilder.Name, MainSceneBuilder.Build);
        // The range's end is exclusive: 3..9 takes indexes 3 to 8, "MakeDough" to
        // "checkOrderAndDeliverPizza", and leaves index 9, the transition, to its own Add below.
        foreach (var station in Names[3..9])
            Add(station, station switch
            {
                DoughSceneBuilder.Name => DoughSceneBuilder.Build,
                SauceSceneBuilder.Name => SauceSceneBuilder.Build,
                PaintSceneBuilder.Name => PaintSceneBuilder.Build,
                CheeseToppingSceneBuilder.Name => CheeseToppingSceneBuilder.Build,
                OvenSceneBuilder.Name => OvenSceneBuilder.Build,
                DeliverySceneBuilder.Name => DeliverySceneBuilder.Build,
                _ => throw new InvalidOperationException($"no scene builder for the station {station}"),
            });
        Add(TransitionSceneBuilder.Name, TransitionSceneBuilder.Build);
        Add(WashPlateSceneBuilder.Name, WashPlateSceneBuilder.Build);
        Add(AlbumSceneBuilder.Name, AlbumSceneBuilder.Build);
    }
}
