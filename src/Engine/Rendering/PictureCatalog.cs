using System.Buffers.Binary;
using System.Xml;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// The pictures of a content folder (SVG sources and PNGs, searched recursively), each a texture of its
/// declared pixel size with a whole-texture sprite. Names are file names without extension and must be unique.
/// Reading a catalogue only measures the files; the backend rasterises them.
/// </summary>
public sealed class PictureCatalog
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public IReadOnlyCollection<Sprite> All => _sprites.Values;

    public int Count => _sprites.Count;

    public static PictureCatalog LoadFolder(string folder)
    {
        var cat = new PictureCatalog();
        if (!Directory.Exists(folder))
            throw new PictureException($"{folder}: the pictures folder {FileProblem.DescribeFolder(folder, new DirectoryNotFoundException())}");
        foreach (var file in PictureFiles(folder))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (cat._sprites.TryGetValue(name, out var existing))
                throw new PictureException($"{file}: the picture name '{name}' is also used by {existing.Texture.SourcePath}");
            var (w, h) = Measure(file);
            cat._sprites[name] = Sprite.Whole(name, new Texture(name, w, h, Path.GetFullPath(file)));
        }
        return cat;
    }

    // Every picture file below the folder, in name order. A folder that cannot be listed is named,
    // not skipped: its pictures would otherwise go missing without a word.
    private static IEnumerable<string> PictureFiles(string folder)
    {
        var found = new List<string>();
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            try
            {
                foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", ListAll))
                {
                    var path = Path.Combine(dir, entry.Name);
                    if (entry is DirectoryInfo)
                    {
                        // Linked folders are not followed, as a plain recursive listing does not follow them.
                        if (!entry.Attributes.HasFlag(FileAttributes.ReparsePoint)) pending.Push(path);
                    }
                    else if (IsPicture(entry.Name)) found.Add(path);
                }
            }
            catch (Exception e) when (FileProblem.Is(e))
            {
                throw new PictureException($"{dir}: the pictures folder {FileProblem.DescribeFolder(dir, e)}");
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static readonly EnumerationOptions ListAll = new() { AttributesToSkip = 0, IgnoreInaccessible = false };

    private static bool IsPicture(string name) =>
        name.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public Sprite? Find(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>The sprite of that name; a missing picture is a clear error naming it.</summary>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new PictureException($"picture '{name}' does not exist in the content's pictures");

    /// <summary>Pixel size of an SVG (its width and height attributes, else its viewBox) or a PNG (its header).</summary>
    public static (int Width, int Height) Measure(string file)
    {
        try
        {
            if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                using var png = PictureFile.Open(file);
                Span<byte> head = stackalloc byte[24];
                if (png.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G')
                    throw new PictureException($"{file}: not a PNG file");
                return Checked(file, BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
            }
            using var fs = PictureFile.Open(file);
            if (QuickSvgSize(fs) is { } quick) return Checked(file, quick.Width, quick.Height);
            fs.Position = 0;
            using var reader = XmlReader.Create(fs, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            if (reader.LocalName != "svg") throw new PictureException($"{file}: the root element is not <svg>");
            float w = Number(reader.GetAttribute("width")), h = Number(reader.GetAttribute("height"));
            if ((w <= 0 || h <= 0) && reader.GetAttribute("viewBox") is { } vb)
            {
                var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4)
                {
                    w = Number(parts[2]);
                    h = Number(parts[3]);
                }
            }
            if (w <= 0 || h <= 0) throw new PictureException($"{file}: the <svg> element declares no width and height");
            return Checked(file, w, h);
        }
        catch (XmlException e)
        {
            throw new PictureException($"{file}: broken SVG ({e.Message})");
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            throw new PictureException($"{file}: the picture {FileProblem.Describe(file, e)}");
        }
    }

    /// <summary>The biggest width or height a picture may declare, in pixels.</summary>
    public const int MaxSide = 8192;

    // A picture is drawn at its declared size, so a size that rounds to nothing or would need gigabytes
    // is broken content, caught here by name rather than deep inside the drawing.
    private static (int, int) Checked(string file, double w, double h)
    {
        int rw = (int)Math.Clamp(Math.Round(w), int.MinValue, int.MaxValue);
        int rh = (int)Math.Clamp(Math.Round(h), int.MinValue, int.MaxValue);
        if (rw >= 1 && rh >= 1 && rw <= MaxSide && rh <= MaxSide) return (rw, rh);
        var size = FormattableString.Invariant($"{w:0.###} x {h:0.###}");
        throw new PictureException($"{file}: the picture declares {size} pixels; width and height must each be from 1 to {MaxSide}");
    }

    // Start-up reads every picture's size; the opening tag in the file's first bytes is enough for ours,
    // and the full XML reader stays for anything unusual.
    private static (float Width, float Height)? QuickSvgSize(FileStream fs)
    {
        Span<byte> head = stackalloc byte[2048];
        int n = fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var text = System.Text.Encoding.UTF8.GetString(head[..n]);
        int open = text.IndexOf("<svg", StringComparison.Ordinal);
        int close = open < 0 ? -1 : text.IndexOf('>', open);
        if (close < 0) return null;
        var tag = text.AsSpan(open, close - open);
        float w = Number(AttributeOf(tag, " width=")), h = Number(AttributeOf(tag, " height="));
        return w > 0 && h > 0 ? (w, h) : null;
    }

    private static string? AttributeOf(ReadOnlySpan<char> tag, string name)
    {
        int at = tag.IndexOf(name, StringComparison.Ordinal);
        if (at < 0 || at + name.Length >= tag.Length) return null;
        var rest = tag[(at + name.Length)..];
        char quote = rest[0];
        if (quote != '"' && quote != '\'') return null;
        int end = rest[1..].IndexOf(quote);
        return end < 0 ? null : rest.Slice(1, end).ToString();
    }

    private static float Number(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
