using Engine.Rendering;
using Pictures;

// Draws the desktop icon at the sizes desktops look for, with the game's own rasteriser:
//   dotnet run --project tools/IconMaker -- packaging/linux/pizza-workshop.svg packaging/linux/icons
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconMaker ICON.svg OUTPUT-FOLDER");
    return 2;
}
string svg = args[0], folder = args[1];
string name = Path.GetFileNameWithoutExtension(svg);
Directory.CreateDirectory(folder);
var rasterizer = new PictureRasterizer(cacheDir: null);
var codec = new SkiaImageCodec();
try
{
    foreach (int size in new[] { 48, 128, 256 })
    {
        var image = rasterizer.Rasterize(svg, size, size);
        var texture = new ReadableTexture(name, size, size);
        image.Rgba.CopyTo(texture.Pixels, 0);
        string png = Path.Combine(folder, $"{name}-{size}.png");
        File.WriteAllBytes(png, codec.EncodePng(texture));
        Console.WriteLine(png);
    }
}
catch (PictureException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
return 0;
