using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Stations;

namespace Game.Scenes;

/// <summary>
/// The four shape holders a later station shows the pizza in, one per shape (named "circle", "star", "heart",
/// "heptagram"), all hidden: the dough picture (tinted at run time) → its mask → "Pizza", the painted layer
/// that placed items become children of → and the crust's edge on top. They keep the painting station's
/// 800 units, so the records' positions fit every station; a station shows them smaller with a scale.
/// </summary>
public static class PizzaHolders
{
    public const float Size = 800f;

    public static readonly string[] Shapes = { "circle", "star", "heart", "heptagram" };

    public static List<GameObject> Build(SceneKit kit, GameObject parent, Vector2 at, float scale)
    {
        var holders = new List<GameObject>();
        foreach (var shape in Shapes)
        {
            var holder = kit.Image(shape, parent, $"dough_shape_{shape}", at.X, at.Y, Size, Size);
            holder.Transform.LocalScale = new Vector3(scale, scale, 1);
            var mask = kit.Image("ShapeMask", holder.GameObject, $"mask_{shape}", 0, 0, Size, Size);
            mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            var layer = kit.Node("Pizza", mask.GameObject, 0, 0, Size, Size);
            layer.AddComponent<RawImage>().RaycastTarget = false;
            var edge = kit.Image(ShapeHolders.EdgeName, holder.GameObject, $"dough_edge_{shape}", 0, 0, Size, Size);
            CrustDressing.Dress(kit, edge);
            holder.GameObject.SetActive(false);
            holders.Add(holder.GameObject);
        }
        return holders;
    }
}
