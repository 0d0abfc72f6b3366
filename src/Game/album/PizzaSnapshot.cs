using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Game.Core;
using Game.Stations;

namespace Game.Album;

/// <summary>
/// The child's own pizza on its plate as a picture, drawn on the CPU from the game manager's made pizza the
/// way the later stations show it: the dough in its shape (baked, if it was), inside the shape's mask the
/// painted layer with the toppings, cheeses and seasonings, the crust's edge over them, the plate under it
/// all, and the customer's verdict as a badge in the corner. <see cref="Capture"/> takes what is needed on the
/// game's thread (quick); <see cref="Compose"/> draws it and may run on any thread. A picture whose pixels
/// cannot be had is left out and named in <see cref="Missing"/>; nothing here throws for missing pictures.
/// </summary>
public sealed class PizzaSnapshot
{
    /// <summary>The picture's side in pixels.</summary>
    public const int Size = 512;

    /// <summary>The plate's share of the picture's side.</summary>
    public const float PlateShare = 0.98f;

    /// <summary>The pizza's width over the plate's, as the stations lay the pizza on its plate.</summary>
    public const float PizzaOnPlate = 0.845f;

    /// <summary>The pizza's own units across (placed items' positions are in them, origin at the centre, y up).</summary>
    public const float PizzaUnits = 800f;

    /// <summary>The verdict badge's side, as a share of the picture's side, and its centre from the bottom right corner.</summary>
    public const float BadgeShare = 0.27f, BadgeInset = 0.155f;

    /// <summary>The painted layer after the oven: light is golden, hard a darker brown (times the dough's colour).</summary>
    public static readonly Color LightBake = new(1f, 0.9f, 0.7f);
    public static readonly Color HardBake = new(0.86f, 0.68f, 0.5f);

    public const string PlatePicture = "plate";
    public const string HappyBadge = "verdict_happy";
    public const string UnhappyBadge = "verdict_unhappy";
    public const string BakedEgg = "egg_baked";

    private enum Layer { Plate, Dough, Mask, Painted, Edge, Crust, Badge }

    private sealed record Piece(Layer Layer, string Name, Texture Texture, RectInt Area, Matrix3x2 Place, Color Tint);

    private readonly List<Piece> _pieces = new();
    private readonly Dictionary<Texture, byte[]> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _missing = new();
    private readonly IPixelSource? _source;
    private readonly int _size;

    private PizzaSnapshot(IPixelSource? source, int size)
    {
        _source = source;
        _size = size;
    }

    /// <summary>What could not be drawn (picture names), after <see cref="Compose"/>.</summary>
    public IReadOnlyList<string> Missing => _missing;

    private float Centre => _size / 2f;

    // Pizza units to picture pixels.
    private float UnitPixels => _size * PlateShare * PizzaOnPlate / PizzaUnits;

    /// <summary>Takes what the picture needs from the game manager's made pizza: quick, on the game's thread.</summary>
    public static PizzaSnapshot Capture(World world, PictureCatalog pictures, bool happy, int size = Size)
    {
        var shot = new PizzaSnapshot(world.Pixels, size);
        var gm = GameMenager.instance;
        shot.Picture(Layer.Plate, pictures.Find(PlatePicture) ?? shot.NotThere(PlatePicture), shot.Centre, shot.Centre, size * PlateShare, size * PlateShare);
        if (gm is not null) shot.Pizza(gm, pictures);
        float badge = size * BadgeShare, at = size * (1 - BadgeInset);
        var verdict = happy ? HappyBadge : UnhappyBadge;
        shot.Picture(Layer.Badge, pictures.Find(verdict) ?? shot.NotThere(verdict), at, at, badge, badge);
        return shot;
    }

    private Sprite? NotThere(string name)
    {
        _missing.Add(name);
        return null;
    }

    private void Pizza(GameMenager gm, PictureCatalog pictures)
    {
        var made = gm.pizza;
        var colour = made.dough?.color ?? Color.White;
        string shape = made.shape.ToString();
        bool baked = made.bakedOption is BakedOption.light or BakedOption.hard;
        var lightDough = pictures.Find($"dough_baked_{shape}");
        var bakedDough = made.bakedOption == BakedOption.hard ? pictures.Find($"dough_hardbaked_{shape}") : lightDough;

        OnPizza(Layer.Dough, baked && bakedDough is not null ? bakedDough : gm.ShapeMask, Vector3.Zero, new Vector2(PizzaUnits), 0, 1, colour, false);
        OnPizza(Layer.Mask, gm.mask, Vector3.Zero, new Vector2(PizzaUnits), 0, 1, Color.White, false);

        // The painted layer: the painted texture, or after the oven without sauce the lightly baked dough.
        var tint = !baked ? colour : Times(colour, made.bakedOption == BakedOption.hard ? HardBake : LightBake);
        Sprite? painted = gm.textura is { } tex ? Sprite.Whole(tex.Name, tex) : null;
        if (baked && !made.putSauceOnPizza && lightDough is not null) painted = lightDough;
        OnPizza(Layer.Painted, painted, Vector3.Zero, new Vector2(PizzaUnits), 0, 1, tint, false);

        var item = new Vector2(Scenes.FoodTemplates.ItemSize);
        var bakedEgg = baked ? pictures.Find(BakedEgg) : null;
        foreach (var t in made.toppings)
        {
            var sprite = t.name == PlacedItems.Egg && bakedEgg is not null ? bakedEgg : t.OnPizzaSprite;
            OnPizza(Layer.Painted, sprite, t.posOnPizza, PlacedItems.SizeOf(t.OnPizzaSprite, item), PlacedItems.TurnAt(t.posOnPizza),
                PlacedItems.ScaleOf(t.name), Color.White, true);
        }
        var melt = new CheeseMelt(pictures);
        foreach (var c in made.cheeses)
            OnPizza(Layer.Painted, melt.After(c.OnPizzaSprite, made.bakedOption) ?? c.OnPizzaSprite, c.posOnPizza, item, PlacedItems.TurnAt(c.posOnPizza), PlacedItems.ItemScale, Color.White, true);
        // Seasonings keep their template's layout: its size, no scale, no turn.
        foreach (var s in made.seasoning)
            OnPizza(Layer.Painted, s.OnPizzaSprite, s.posOnPizza, new Vector2(Scenes.FoodTemplates.SeasoningSize), 0, 1, Color.White, true);

        if (made.shape != 0)
        {
            var edge = $"dough_edge_{shape}";
            OnPizza(Layer.Edge, pictures.Find(edge) ?? NotThere(edge), Vector3.Zero, new Vector2(PizzaUnits), 0, 1, CrustLook.Tint(colour, made.bakedOption), false);
            // The dough's look and a hard bake's spots, on the crust alone.
            if (made.dough is { } dough && pictures.Find(CrustDressing.LookPicture(dough.name)) is { } look)
                OnPizza(Layer.Crust, look, Vector3.Zero, new Vector2(PizzaUnits), 0, 1, Color.White, false);
            if (made.bakedOption == BakedOption.hard && pictures.Find(CrustDressing.SpotsPicture) is { } spots)
                OnPizza(Layer.Crust, spots, Vector3.Zero, new Vector2(PizzaUnits), 0, 1, Color.White, false);
        }
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    // A picture laid straight on the picture, by its centre and size in pixels.
    private void Picture(Layer layer, Sprite? sprite, float x, float y, float w, float h)
    {
        if (sprite is null) return;
        Add(layer, sprite, Matrix3x2.CreateScale(w, h) * Matrix3x2.CreateTranslation(x - w / 2, y - h / 2), Color.White);
    }

    // A picture on the pizza as an image there shows it: its box of (size × scale) pizza units, turned by
    // degrees, at a local position; with the picture's proportions kept inside the box when asked.
    private void OnPizza(Layer layer, Sprite? sprite, Vector3 at, Vector2 size, float degrees, float scale, Color tint, bool keepAspect)
    {
        if (sprite is null || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0) return;
        float w = size.X, h = size.Y;
        if (keepAspect && w > 0 && h > 0)
        {
            float aspect = (float)sprite.Rect.Width / sprite.Rect.Height;
            if (aspect > w / h) h = w / aspect;
            else w = h * aspect;
        }
        float k = UnitPixels;
        var place = Matrix3x2.CreateTranslation(-0.5f, -0.5f)
                    * Matrix3x2.CreateScale(w * scale, -h * scale)
                    * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(at.X, at.Y)
                    * Matrix3x2.CreateScale(k, -k)
                    * Matrix3x2.CreateTranslation(Centre, Centre);
        Add(layer, sprite, place, tint);
    }

    private void Add(Layer layer, Sprite sprite, Matrix3x2 place, Color tint)
    {
        // A texture the game may still paint on is copied now; content pictures are read when drawing.
        if (sprite.Texture is ReadableTexture rt && !_copies.ContainsKey(rt)) _copies[rt] = (byte[])rt.Pixels.Clone();
        _pieces.Add(new Piece(layer, sprite.Name, sprite.Texture, sprite.Rect, place, tint));
    }

    /// <summary>Draws the picture (any thread; a few tens of milliseconds).</summary>
    public ReadableTexture Compose(string name = "pizza snapshot")
    {
        var scratch = new PixelScratch();
        var plate = new PixelCanvas(_size, _size, scratch);
        var pizza = new PixelCanvas(_size, _size, scratch);
        var mask = new PixelCanvas(_size, _size, scratch);
        var painted = new PixelCanvas(_size, _size, scratch);
        var edge = new PixelCanvas(_size, _size, scratch);
        var crust = new PixelCanvas(_size, _size, scratch);
        PixelCanvas Target(Layer l) => l switch
        {
            Layer.Plate or Layer.Badge => plate,
            Layer.Dough => pizza,
            Layer.Edge => edge,
            Layer.Crust => crust,
            Layer.Mask => mask,
            _ => painted,
        };
        bool masked = false;
        // The stack as the stations hold it: plate, dough, the painted layer inside the mask, the edge, the badge.
        foreach (var step in new[] { Layer.Plate, Layer.Dough, Layer.Mask, Layer.Painted, Layer.Edge, Layer.Crust, Layer.Badge })
        {
            if (step == Layer.Edge)
            {
                if (masked) painted.KeepInside(mask);
                pizza.Cover(painted);
            }
            if (step == Layer.Badge)
            {
                // The crust's look is clipped to the crust, as the edge's mask clips it at the stations.
                crust.KeepInside(edge);
                edge.Cover(crust);
                pizza.Cover(edge);
                plate.Cover(pizza);
            }
            foreach (var p in _pieces.Where(p => p.Layer == step))
            {
                var pixels = PixelsOf(p.Texture);
                if (pixels is null)
                {
                    if (!_missing.Contains(p.Name)) _missing.Add(p.Name);
                    continue;
                }
                Target(step).Draw(pixels, p.Texture.Width, p.Area, p.Place, p.Tint);
                if (step == Layer.Mask) masked = true;
            }
        }
        return plate.ToTexture(name);
    }

    private byte[]? PixelsOf(Texture t)
    {
        var pixels = _copies.TryGetValue(t, out var copy) ? copy : _source?.ReadPixels(t);
        return pixels is not null && pixels.Length >= t.Width * t.Height * 4 ? pixels : null;
    }

    /// <summary>Captures and draws at once, on the calling thread.</summary>
    public static ReadableTexture Take(World world, PictureCatalog pictures, bool happy, int size = Size) =>
        Capture(world, pictures, happy, size).Compose();
}
