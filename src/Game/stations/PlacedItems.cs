using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Stations;

/// <summary>
/// How a topping, cheese or seasoning lies on the pizza: its size, its scale, the small turn each copy gets,
/// and the redraw of the made pizza's records at a later station.
/// </summary>
public static class PlacedItems
{
    public const string Egg = "egg";
    public const float ItemScale = 1.4f;
    public const float EggScale = 3f;

    /// <summary>How far a copy may be turned either way, in degrees.</summary>
    public const float MaxTurn = 35f;

    public static float ScaleOf(string name) => name == Egg ? EggScale : ItemScale;

    /// <summary>
    /// The size of a topping copy: a side of the picture of at most 16 pixels is tripled, one of at most 32
    /// doubled, and a longer side keeps the template's size on that side (so a long thin picture never
    /// gets a side of 0).
    /// </summary>
    public static Vector2 SizeOf(Sprite? sprite, Vector2 templateSize)
    {
        if (sprite is null) return templateSize;
        return new Vector2(Side(sprite.Rect.Width, templateSize.X), Side(sprite.Rect.Height, templateSize.Y));
    }

    private static float Side(int pixels, float template) => pixels <= 16 ? pixels * 3f : pixels <= 32 ? pixels * 2f : template;

    /// <summary>
    /// The turn of a copy, worked out from where it lies: twenty slices look scattered, not stamped, and a
    /// redraw from the record turns each one the same way again.
    /// </summary>
    public static float TurnAt(Vector3 local)
    {
        uint h = (uint)MathF.Round(local.X * 7f) * 73856093u ^ (uint)MathF.Round(local.Y * 7f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h % 1000u / 999f * 2f - 1f) * MaxTurn;
    }

    /// <summary>Sets the copy's picture, keeping the picture's proportions; a copy never catches the pointer.</summary>
    public static Image? Show(GameObject copy, Sprite? sprite)
    {
        var image = copy.GetComponent<Image>();
        if (image is null) return null;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Puts a copy of <paramref name="template"/> under <paramref name="pizza"/> with its picture, at the world point
    /// <paramref name="at"/> (depth 0), turned by where it lies; returns the copy and its local position.
    /// </summary>
    public static (GameObject Copy, Vector3 Local) Place(World world, GameObject template, GameObject pizza, Sprite? sprite, Vector3 at)
    {
        var copy = world.Instantiate(template, pizza.Transform);
        Show(copy, sprite);
        copy.Transform.Position = new Vector3(at.X, at.Y, 0);
        var local = copy.Transform.LocalPosition;
        copy.Transform.LocalRotation = TurnAt(local);
        return (copy, local);
    }

    /// <summary>
    /// Draws the made pizza's toppings and then its cheeses again on <paramref name="pizza"/>, each a copy of the
    /// plain <paramref name="template"/>; copies of toppings named "egg" are added to <paramref name="eggs"/>.
    /// </summary>
    public static void Redraw(World world, GameObject pizza, Pizza made, GameObject? template, List<GameObject>? eggs = null)
    {
        if (template is null) return;
        var templateSize = template.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        foreach (var t in made.toppings)
        {
            var copy = Copy(world, pizza, template, t.posOnPizza, t.OnPizzaSprite, t.name);
            if (copy.GetComponent<RectTransform>() is { } rect) rect.Size = SizeOf(t.OnPizzaSprite, templateSize);
            if (t.name == Egg) eggs?.Add(copy);
        }
        foreach (var c in made.cheeses) Copy(world, pizza, template, c.posOnPizza, c.OnPizzaSprite, c.name, ItemScale);
    }

    /// <summary>Draws the made pizza's seasoning portions again, each from its seasoning's own template (size and scale as placed).</summary>
    public static void RedrawSeasonings(World world, GameObject pizza, Pizza made, Func<string, GameObject?> templateOf)
    {
        foreach (var s in made.seasoning)
        {
            if (templateOf(s.name) is not { } template) continue;
            var copy = world.Instantiate(template, pizza.Transform);
            copy.Transform.LocalPosition = s.posOnPizza;
            copy.Transform.LocalRotation = TurnAt(s.posOnPizza);
            Show(copy, s.OnPizzaSprite);
        }
    }

    private static GameObject Copy(World world, GameObject pizza, GameObject template, Vector3 local, Sprite? sprite, string name,
        float? scale = null)
    {
        var copy = world.Instantiate(template, pizza.Transform);
        copy.Transform.LocalPosition = local;
        copy.Transform.LocalRotation = TurnAt(local);
        Show(copy, sprite);
        float s = scale ?? ScaleOf(name);
        copy.Transform.LocalScale = new Vector3(s, s, s);
        return copy;
    }
}
