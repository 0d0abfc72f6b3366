using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Game.Album;
using Game.Core;
using Game.Tests.Support;
using Pictures;

namespace Game.Tests.Album;

/// <summary>A whole game on the headless host whose album lives in a scratch folder, with the real PNG codec.</summary>
public sealed class AlbumFolder : IDisposable
{
    private DateTime _clock = new(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    public AlbumFolder(int width = 1080, int height = 1920)
    {
        G = new GameHarness(width: width, height: height);
        G.World.Images = new SkiaImageCodec();
        Album = PizzaAlbum.Open(G.World, Folder, G.Content.Pictures);
        Album.Clock = () => _clock = _clock.AddMinutes(1);
        G.Host.Step();
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "pw-album-" + Guid.NewGuid().ToString("N"), "album");

    public GameHarness G { get; }

    public PizzaAlbum Album { get; }

    /// <summary>A small made pizza of readable pictures (no pixel source is needed on the headless host).</summary>
    public static void MakePizza(GameMenager gm)
    {
        gm.pizza.shape = Shapes.circle;
        gm.pizza.dough = new Dough { name = "plain", color = Color.White };
        gm.ShapeMask = Solid("dough", 40, 40, 240, 220, 190);
        gm.mask = Solid("mask", 40, 40, 255, 255, 255);
        gm.textura = (ReadableTexture)Solid("painted", 40, 40, 200, 40, 30).Texture;
    }

    /// <summary>A sprite over a readable texture of one colour, opaque.</summary>
    public static Sprite Solid(string name, int w, int h, byte r, byte g, byte b, Func<int, int, bool>? inside = null)
    {
        var tex = new ReadableTexture(name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (inside is not null && !inside(x, y)) continue;
                int i = (y * w + x) * 4;
                tex.Pixels[i] = r;
                tex.Pixels[i + 1] = g;
                tex.Pixels[i + 2] = b;
                tex.Pixels[i + 3] = 255;
            }
        return new Sprite(name, tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Keeps the made pizza once per verdict given, and waits for the files.</summary>
    public void Keep(params (bool Happy, string Name)[] verdicts)
    {
        MakePizza(GameMenager.instance!);
        foreach (var (happy, name) in verdicts) PizzaAlbum.Keep(G.World, happy, name);
        Assert.True(Album.WaitForWrites(TimeSpan.FromSeconds(30)));
    }

    public void Dispose()
    {
        Album.WaitForWrites(TimeSpan.FromSeconds(30));
        try
        {
            Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
