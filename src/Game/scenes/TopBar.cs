using System.Numerics;

namespace Game.Scenes;

/// <summary>Where every station keeps its back and home buttons (the recipe button is at <see cref="OrderBookUi.ButtonX"/>).</summary>
public static class TopBar
{
    public static readonly Vector2 Home = new(420, 840);
    public static readonly Vector2 Back = new(-225, 840);
}
