using Engine.UI;
using Game.Scenes;

namespace Game.Stations;

/// <summary>Puts a <see cref="CrustLook"/> on a crust's edge: the edge becomes a mask for the dough's look and the browned spots.</summary>
public static class CrustDressing
{
    public const string LookName = "DoughLook";
    public const string SpotsName = "BrownedSpots";
    public const string SpotsPicture = "crust_browned_spots";

    /// <summary>The look picture of a dough, by its name ("Herb" → "dough_look_herb").</summary>
    public static string LookPicture(string dough) => "dough_look_" + dough.ToLowerInvariant();

    public static CrustLook Dress(SceneKit kit, Image edge)
    {
        var size = edge.GameObject.GetComponent<RectTransform>()?.Size ?? new System.Numerics.Vector2(PizzaHolders.Size);
        edge.GameObject.AddComponent<Mask>();
        var crust = edge.GameObject.AddComponent<CrustLook>();
        crust.edge = edge;
        crust.look = kit.EmptyImage(LookName, edge.GameObject, 0, 0, size.X, size.Y);
        crust.look.Enabled = false;
        var spots = kit.EmptyImage(SpotsName, edge.GameObject, 0, 0, size.X, size.Y);
        spots.Sprite = kit.Content.Pictures.Find(SpotsPicture);
        spots.GameObject.SetActive(false);
        crust.spots = spots.GameObject;
        foreach (var dough in kit.Content.Catalogues.doughs.testa)
            if (kit.Content.Pictures.Find(LookPicture(dough.name)) is { } picture) crust.looks[dough.name] = picture;
        return crust;
    }
}
