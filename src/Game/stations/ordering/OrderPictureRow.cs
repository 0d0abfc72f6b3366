using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Stations.Ordering;

/// <summary>
/// The order as pictures, for children who cannot read yet: a first row with how the pizza is made
/// (dough, shape, sauce or none, light or hard baking) and a second row with what goes on it
/// (each topping, cheese and seasoning of the order, in the order's own order).
/// </summary>
public sealed class OrderPictureRow : Component
{
    public float iconSize = 110f;
    public float spacing = 18f;
    public float rowGap = 20f;
    /// <summary>The shape pictures, in the order of <see cref="Shapes"/> (circle first).</summary>
    public List<Sprite> shapeSprites = new();
    public Sprite? withSauce;
    public Sprite? withoutSauce;
    public Sprite? bakedLight;
    public Sprite? bakedHard;

    private readonly List<GameObject> _icons = new();

    /// <summary>The pictures shown last (for tests and hints).</summary>
    public IReadOnlyList<GameObject> Icons => _icons;

    public void Show(Pizza order)
    {
        foreach (var g in _icons) World.Destroy(g);
        _icons.Clear();

        var how = new List<(string, Sprite?)>
        {
            ("Dough", order.dough?.DoughPicture),
            ("Shape", ShapeSprite(order.shape)),
            ("Sauce", order.putSauceOnPizza ? withSauce : withoutSauce),
            ("Baked", order.bakedOption switch { BakedOption.light => bakedLight, BakedOption.hard => bakedHard, _ => null }),
        };
        var what = new List<(string, Sprite?)>();
        foreach (var t in order.toppings) what.Add(("Topping_" + t.name, t.MenuSprite));
        foreach (var c in order.cheeses) what.Add(("Cheese_" + c.name, c.MenuSprite));
        foreach (var s in order.seasoning) what.Add(("Seasoning_" + s.name, s.tableSprite));

        how.RemoveAll(x => x.Item2 is null);
        what.RemoveAll(x => x.Item2 is null);
        float step = iconSize + rowGap;
        if (what.Count == 0) PlaceRow(how, 0);
        else
        {
            PlaceRow(how, step / 2);
            PlaceRow(what, -step / 2);
        }
    }

    private Sprite? ShapeSprite(Shapes shape)
    {
        int i = (int)shape - 1;
        return i >= 0 && i < shapeSprites.Count ? shapeSprites[i] : null;
    }

    private void PlaceRow(List<(string name, Sprite? sprite)> row, float y)
    {
        float width = row.Count * iconSize + (row.Count - 1) * spacing;
        for (int i = 0; i < row.Count; i++)
        {
            var g = World.CreateObject(row[i].name, Transform);
            g.Transform.LocalPosition = new Vector3(-width / 2 + iconSize / 2 + i * (iconSize + spacing), y, 0);
            g.AddComponent<RectTransform>().Size = new Vector2(iconSize, iconSize);
            var img = g.AddComponent<Image>();
            img.Sprite = row[i].sprite;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            _icons.Add(g);
        }
    }
}
