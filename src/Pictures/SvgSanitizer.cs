using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Pictures;

/// <summary>
/// Takes every reference to another file or address out of an SVG before it is drawn, so a picture in a
/// content folder can neither make the game go on the network nor show a file from elsewhere on the
/// machine. What stays: references inside the picture itself ("#id") and embedded PNG or JPEG images.
/// The renderer is told the same (see <see cref="PictureRasterizer"/>); this is the half we can read.
/// </summary>
internal static partial class SvgSanitizer
{
    // Where an outside reference pointed: an id no picture has, so the paint or element is simply absent.
    private const string Nowhere = "url(#pizza-workshop-external)";

    private static readonly XmlReaderSettings Reading = new()
    {
        DtdProcessing = DtdProcessing.Ignore, // no entities: they can name outside files too
        XmlResolver = null,
    };

    /// <summary>
    /// The SVG with its outside references removed; an <see cref="XmlException"/> when it is not XML, an
    /// <see cref="InvalidDataException"/> when it is nested too deep to draw.
    /// </summary>
    public static byte[] Clean(byte[] svg)
    {
        XDocument doc;
        using (var stream = new MemoryStream(svg, writable: false))
        using (var reader = XmlReader.Create(stream, Reading))
            doc = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        // The SVG library reads and draws groups by calling itself: thousands deep run it out of stack.
        if (Depth(doc) > MaxDepth) throw new InvalidDataException($"its elements are nested more than {MaxDepth} deep");

        // Style sheet processing instructions and DTDs ask for files by themselves.
        foreach (var node in doc.DescendantNodes().Where(n => n is XProcessingInstruction or XDocumentType).ToList())
            node.Remove();
        foreach (var element in doc.Descendants().ToList())
        {
            if (element.Name.NamespaceName == XIncludeNamespace || element.Name.LocalName == "script")
            {
                element.Remove();
                continue;
            }
            foreach (var attribute in element.Attributes().ToList())
            {
                string name = attribute.Name.LocalName;
                if (name is "href" or "src")
                {
                    if (!IsInside(attribute.Value)) attribute.Remove();
                }
                else if (name == "style")
                {
                    if (Css(attribute.Value) is { } css) attribute.Value = css;
                    else attribute.Remove();
                }
                else if (attribute.Value.Contains("url(", StringComparison.OrdinalIgnoreCase))
                {
                    attribute.Value = Urls(attribute.Value);
                }
            }
            if (element.Name.LocalName == "style")
            {
                var css = Css(element.Value);
                element.RemoveNodes();
                if (css is not null) element.Add(new XCData(css));
            }
        }

        using var output = new MemoryStream(svg.Length + 256);
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { Encoding = new UTF8Encoding(false) }))
            doc.Save(writer);
        return output.ToArray();
    }

    /// <summary>How deep elements may be nested; ours go a handful deep.</summary>
    public const int MaxDepth = 256;

    // Walked with a stack of its own: a recursive walk would fail on the very pictures it is there to refuse.
    private static int Depth(XDocument doc)
    {
        int deepest = 0;
        var pending = new Stack<(XElement Element, int Depth)>();
        if (doc.Root is { } root) pending.Push((root, 1));
        while (pending.Count > 0)
        {
            var (element, depth) = pending.Pop();
            deepest = Math.Max(deepest, depth);
            if (depth > MaxDepth) break;
            foreach (var child in element.Elements()) pending.Push((child, depth + 1));
        }
        return deepest;
    }

    private const string XIncludeNamespace = "http://www.w3.org/2001/XInclude";

    /// <summary>A reference into the picture itself, or an embedded bitmap.</summary>
    private static bool IsInside(string reference)
    {
        var r = reference.Trim();
        return r.StartsWith('#') || EmbeddedBitmap().IsMatch(r);
    }

    /// <summary>Style text without imports and outside urls; null when it uses escapes, which could hide either.</summary>
    private static string? Css(string css)
    {
        if (css.Contains('\\')) return null;
        return Urls(Import().Replace(css, ""));
    }

    private static string Urls(string text) =>
        Url().Replace(text, m => IsInside(m.Groups["target"].Value) ? m.Value : Nowhere);

    [GeneratedRegex(@"^data:image/(png|jpeg|jpg)[;,]", RegexOptions.IgnoreCase)]
    private static partial Regex EmbeddedBitmap();

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex Import();

    [GeneratedRegex(@"url\(\s*(?<quote>['""]?)(?<target>.*?)\k<quote>\s*\)", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Url();
}
