using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Stations;

/// <summary>Shows the made pizza in the holder of its shape: the dough picture and the painted layer in the dough's colour, inside the shape's mask.</summary>
public static class ShapeHolders
{
    /// <summary>The crust's edge, a child of each shape holder drawn over the placed items.</summary>
    public const string EdgeName = "ShapeEdge";

    /// <summary>The painted layer of a holder (the first child of its first child), where placed items go.</summary>
    public static GameObject? LayerOf(GameObject holder) =>
        holder.Transform.ChildCount > 0 && holder.Transform.GetChild(0).ChildCount > 0 ? holder.Transform.GetChild(0).GetChild(0).GameObject : null;

    /// <summary>
    /// Shows the holder named after the made pizza's shape, tinted and dressed with the game manager's pictures,
    /// and returns it with its painted layer (null, null when none matches).
    /// </summary>
    public static (GameObject? Holder, GameObject? Layer) Show(IEnumerable<GameObject> shapes, GameMenager? gm)
    {
        var made = gm?.pizza;
        string shape = (made?.shape ?? 0).ToString();
        var colour = made?.dough?.color ?? Engine.Maths.Color.White;
        GameObject? chosen = null, layer = null;
        foreach (var holder in shapes)
        {
            if (holder.Name != shape) continue;
            chosen = holder;
            layer = LayerOf(holder);
            if (holder.GetComponent<Image>() is { } img) img.Color = colour;
            if (layer?.GetComponent<RawImage>() is { } r) r.Color = colour;
            if (holder.Transform.Find(EdgeName)?.GameObject.GetComponent<Image>() is { } edge) edge.Color = colour;
            holder.SetActive(true);
        }
        if (layer is null || gm is null) return (chosen, layer);
        if (layer.GetComponent<RawImage>() is { } raw) raw.Texture = gm.textura;
        if (layer.Transform.Parent?.GameObject.GetComponent<Image>() is { } mask) mask.Sprite = gm.mask;
        if (layer.Transform.Parent?.Parent?.GameObject.GetComponent<Image>() is { } dough) dough.Sprite = gm.ShapeMask;
        return (chosen, layer);
    }
}
