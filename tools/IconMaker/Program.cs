using Engine.Rendering;
using IconMaker;
using Pictures;

// Draws the game's icon with the game's own rasteriser, for each platform's desktop:
//   dotnet run --project tools/IconMaker -- packaging/linux/pizza-workshop.svg packaging/linux/icons
//   dotnet run --project tools/IconMaker -- packaging/linux/pizza-workshop.svg packaging/windows/pizza-workshop.ico
//   dotnet run --project tools/IconMaker -- packaging/linux/pizza-workshop.svg packaging/macos/pizza-workshop.icns
// A folder gets the PNGs Linux desktops look for; a .ico or .icns file gets every size it holds.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconMaker ICON.svg (OUTPUT-FOLDER | ICON.ico | ICON.icns)");
    return 2;
}
string svg = args[0], output = args[1];
string name = Path.GetFileNameWithoutExtension(svg);
var rasterizer = new PictureRasterizer(cacheDir: null);
var codec = new SkiaImageCodec();
byte[] Png(int size)
{
    var image = rasterizer.Rasterize(svg, size, size);
    var texture = new ReadableTexture(name, size, size);
    image.Rgba.CopyTo(texture.Pixels, 0);
    return codec.EncodePng(texture);
}
try
{
    string ending = Path.GetExtension(output).ToLowerInvariant();
    if (ending is ".ico" or ".icns")
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(output))!;
        Directory.CreateDirectory(folder);
        var sizes = ending == ".ico" ? IcoFile.Sizes : IcnsFile.Sizes;
        var pngs = sizes.Distinct().ToDictionary(s => s, Png);
        File.WriteAllBytes(output, ending == ".ico" ? IcoFile.Write(pngs) : IcnsFile.Write(pngs));
        Console.WriteLine(output);
        return 0;
    }
    Directory.CreateDirectory(output);
    foreach (int size in new[] { 48, 128, 256 })
    {
        string png = Path.Combine(output, $"{name}-{size}.png");
        File.WriteAllBytes(png, Png(size));
        Console.WriteLine(png);
    }
}
catch (PictureException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
return 0;
