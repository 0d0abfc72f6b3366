using Engine.Core;
using Engine.Painting;
using Engine.Rendering;
using Game.Core;

namespace Game.Platform;

/// <summary>
/// The game's painting kit, on the object "Canvas": it copies sprites into readable textures, hands its
/// painting surface to the painting component on "CanvasMachine", sets up the sauce brush, and records
/// each painted stroke as the pizza getting its sauce.
/// </summary>
public sealed class TexturePaintKit : Component
{
    public const string SurfaceObject = "CanvasMachine";

    /// <summary>The sauce brush: a circle of this radius in texture pixels (32 across).</summary>
    public const float SauceBrushRadius = 16f;

    /// <summary>
    /// The painted pizza's side in texture pixels: at this size the brush's 32 pixels are a child's fingertip,
    /// about a tenth of the pizza, so a few strokes cover it. It is drawn smooth when scaled up.
    /// </summary>
    public const int PaintedSide = 320;

    /// <summary>The texture given to the painting component (the dough picture's copy).</summary>
    public ReadableTexture? paintingSurface;

    /// <summary>The same texture, kept readable.</summary>
    public ReadableTexture? readableCopy;

    /// <summary>The look of the sauce; without it the brush paints plain grey.</summary>
    public Sprite? saucePattern;

    private PaintSurface? _hooked;

    /// <summary>A new readable texture with a copy of the sprite's pixels, the size of its rectangle.</summary>
    public static ReadableTexture SpriteToTexture(World world, Sprite sprite) => ReadableTexture.FromSprite(sprite, world.Pixels);

    /// <summary>
    /// The dough picture as the texture to paint on: a copy of the sprite's pixels made smaller, keeping its
    /// proportions, so that its longer side is <see cref="PaintedSide"/> (a smaller picture is kept as it is).
    /// </summary>
    public static ReadableTexture PaintingCopy(World world, Sprite sprite)
    {
        var full = SpriteToTexture(world, sprite);
        int longer = Math.Max(full.Width, full.Height);
        if (longer <= PaintedSide) return full;
        float k = (float)PaintedSide / longer;
        return TextureResample.Reduced(full, Math.Max(1, (int)MathF.Round(full.Width * k)), Math.Max(1, (int)MathF.Round(full.Height * k)), full.Name);
    }

    /// <summary>The painting component on "CanvasMachine".</summary>
    public PaintSurface? Surface =>
        _surface is { IsDestroyed: false } ? _surface : _surface = World.Find(SurfaceObject)?.GetComponent<PaintSurface>();

    private PaintSurface? _surface;

    /// <summary>What has been painted so far (the painting component's working texture).</summary>
    public ReadableTexture? CurrentTexture => Surface?.Texture;

    /// <summary>Gives the surface to the painting component, chooses the round sauce brush and switches painting on.</summary>
    public void SetUpSauceBrush()
    {
        var surface = Surface;
        if (surface is null || paintingSurface is null) return;
        surface.SetSurface(paintingSurface);
        surface.Mask = null;
        surface.BrushRadius = SauceBrushRadius;
        surface.Pattern = saucePattern is null ? null : SpriteToTexture(World, saucePattern);
        surface.BrushColor = new Engine.Maths.Color(0.5f, 0.5f, 0.5f, 1f);
        surface.PaintingEnabled = true;
        if (_hooked != surface)
        {
            if (_hooked is not null) _hooked.StrokeRecorded -= StrokeRecorded;
            surface.StrokeRecorded += StrokeRecorded;
            _hooked = surface;
        }
    }

    /// <summary>A soft sound while the finger paints; quiet while it rests.</summary>
    protected override void LateUpdate()
    {
        if (Surface is not { } surface || surface.GetComponent<Engine.Audio.AudioSource>() is not { } sound) return;
        bool on = surface.PaintedThisFrame && Shell.SoundManager.StationSoundsOn;
        if (on) _quietFrames = 0;
        else if (++_quietFrames < 6) on = sound.Enabled; // a few still frames do not cut the sound
        if (sound.Enabled != on) sound.Enabled = on;
    }

    private int _quietFrames;

    // The only place where a pizza gets its sauce.
    private void StrokeRecorded()
    {
        Log.Info("Stavljen sos");
        if (GameMenager.instance is { } gm) gm.pizza.putSauceOnPizza = true;
    }

    protected override void OnDestroy()
    {
        if (_hooked is not null) _hooked.StrokeRecorded -= StrokeRecorded;
    }
}
