using Game.Album;

namespace Game.Autoplay;

/// <summary>The album of kept pizzas: nothing to make there, so straight home.</summary>
public sealed class MyPizzasPlayer : IStationPlayer
{
    public string Scene => AlbumSceneBuilder.Name;

    public Gesture? Next(AutoContext game) => game.Tap("go home from the album", "Canvas/HomeBtn");
}
