using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// In a window wider (or narrower) than the play area the backdrops go on to the window's edges, each with
/// an edge picture of its own that carries its wall, counter and floor on calmly; shades and the cover reach
/// over the whole window. Only the look widens: what a child touches stays in the play area.
/// </summary>
public static class WideBackdrops
{
    /// <summary>Each backdrop picture and the edge picture laid beside it.</summary>
    public static readonly IReadOnlyDictionary<string, string> Edges = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["bg_station"] = "bg_station_edge",
        ["bg_kitchen"] = "bg_kitchen_edge",
        ["delivery_bg"] = "delivery_bg_edge",
        ["wash_bg"] = "wash_bg_edge",
        ["bg_intro"] = "bg_intro_edge",
        ["bg_splash"] = "bg_splash_edge",
        ["cover_bg"] = "cover_bg_edge",
    };

    /// <summary>Backdrops whose sides differ (their edge pictures carry their own rays on), with the picture laid on their left.</summary>
    public static readonly IReadOnlyDictionary<string, string> LeftEdges = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["bg_intro"] = "bg_intro_edge_left",
        ["bg_splash"] = "bg_splash_edge_left",
    };

    /// <summary>Lets a scene's backdrop (one of <see cref="Edges"/>) go on to the window's edges.</summary>
    public static Image Widen(SceneKit kit, Image backdrop)
    {
        var name = backdrop.Sprite?.Name ?? "";
        if (!Edges.TryGetValue(name, out var edge))
            throw new InvalidOperationException($"the backdrop '{name}' has no edge picture in {nameof(WideBackdrops)}.{nameof(Edges)}");
        var wide = backdrop.GameObject.AddComponent<WideBackdrop>();
        wide.Edge = kit.Picture(edge);
        if (LeftEdges.TryGetValue(name, out var left)) wide.LeftEdge = kit.Picture(left);
        return backdrop;
    }

    /// <summary>Lets a shade under a pop-up or a card dim the whole window.</summary>
    public static Image Shade(Image shade)
    {
        shade.GameObject.AddComponent<WideBackdrop>();
        return shade;
    }
}
