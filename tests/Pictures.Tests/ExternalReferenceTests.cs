/*
 * Draws small SVGs that point outside themselves and checks two traces of a followed reference: a
 * connection to RedServer, or a red pixel in the middle of the result. The constructor lays out
 * red files in and around the picture's folder, and Picture fills their paths and the server's
 * address into each body from References. xUnit makes a new instance for each row, so each starts
 * with its own folder, its own server and a count of zero. A last test draws references that stay
 * inside the picture, so that refusing them all would not pass.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using SkiaSharp;

namespace Pictures.Tests;

/// <summary>
/// A picture from a content folder reads nothing but itself: every way an SVG can point at an address
/// or another file is tried against a local server that must see no connection, and against red files
/// outside the picture's folder that must not show.
/// </summary>
public sealed class ExternalReferenceTests : IDisposable
{
    /// <summary>
    /// Holds two sibling folders: "content" with the picture under test, and "outside" with files
    /// it must not reach.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly RedServer _server = new();

    /// <summary>
    /// Runs before each row, so the targets exist by the time the picture is drawn; a missing
    /// target would let a followed reference go unnoticed.
    /// </summary>
    public ExternalReferenceTests()
    {
        // What each reference would bring in if it were followed: red, everywhere.
        Directory.CreateDirectory(Path.Combine(_dir.Path, "outside"));
        // Both folders have to exist before the writes below, since TempFolder.Write does not
        // create subfolders.
        Directory.CreateDirectory(Path.Combine(_dir.Path, "content"));
        _dir.Write("outside/red.png", RedPng);
        _dir.Write("outside/other.svg", RedSvg);
        _dir.Write("outside/red.css", RedCss);
        // Lies right beside the picture, for the row that names a file in the picture's own
        // folder: even that must not be drawn.
        _dir.Write("content/red.png", RedPng);
    }

    public void Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
    }

    // {H}: the local server; {F}: the folder outside the picture's; each body would paint the middle red if followed.
    public static TheoryData<string, string> References => new()
    {
        { "image over http", "<image href='{H}/a.png' width='10' height='10'/>" },
        { "image over http, xlink", "<image xlink:href='{H}/b.png' width='10' height='10'/>" },
        { "image from a file", "<image href='file://{F}/red.png' width='10' height='10'/>" },
        { "image by absolute path", "<image href='{F}/red.png' width='10' height='10'/>" },
        { "image by relative path", "<image href='../outside/red.png' width='10' height='10'/>" },
        { "image beside the picture", "<image href='red.png' width='10' height='10'/>" },
        { "svg image in data", "<image href='data:image/svg+xml;base64,{S}' width='10' height='10'/>" },
        { "filter image over http", "<filter id='f'><feImage href='{H}/c.png'/></filter><rect width='10' height='10' filter='url(#f)'/>" },
        { "filter image from a file", "<filter id='f'><feImage xlink:href='file://{F}/red.png'/></filter><rect width='10' height='10' filter='url(#f)'/>" },
        { "use over http", "<use href='{H}/d.svg#x'/>" },
        { "use from a file", "<use xlink:href='file://{F}/other.svg#x'/>" },
        { "use by relative path", "<use href='../outside/other.svg#x'/>" },
        { "css import over http", "<style>@import url({H}/e.css);</style><rect width='10' height='10'/>" },
        { "css import from a file", "<style>@import url(file://{F}/red.css);</style><rect width='10' height='10'/>" },
        { "css import by string", "<style>@import 'file://{F}/red.css';</style><rect width='10' height='10'/>" },
        { "css escaped import", "<style>@\\69mport url(file://{F}/red.css);</style><rect width='10' height='10'/>" },
        { "style sheet instruction", "<rect width='10' height='10'/>" },
        { "css fill url over http", "<style>rect { fill: url({H}/f.svg#g) }</style><rect width='10' height='10'/>" },
        { "fill url from a file", "<rect width='10' height='10' fill='url(file://{F}/other.svg#g)'/>" },
        { "style fill url over http", "<rect width='10' height='10' style='fill:url(\"{H}/g.svg#g\")'/>" },
        { "mask, clip and marker over http", "<rect width='10' height='10' fill='#000' mask='url({H}/h.svg#m)' clip-path='url({H}/i.svg#c)' marker-start='url({H}/j.svg#k)'/>" },
        { "font over http", "<style>@font-face { font-family: q; src: url({H}/k.ttf); } text { font-family: q }</style><text y='9'>A</text>" },
        { "gradient template over http", "<linearGradient id='l' href='{H}/l.svg#g'/><rect width='10' height='10' fill='url(#l)'/>" },
        { "text path and tref over http", "<text y='9'><textPath href='{H}/m.svg#p'>A</textPath><tref href='{H}/n.svg#t'/></text>" },
        { "motion path over http", "<circle r='1'><animateMotion dur='1s'><mpath href='{H}/o.svg#p'/></animateMotion></circle>" },
        { "glyphs over http", "<text y='9'><altGlyph href='{H}/p.svg#g'>A</altGlyph><glyphRef href='{H}/q.svg#g'/></text>" },
        { "script over http", "<script href='{H}/r.js'/>" },
        { "xinclude over http", "<xi:include href='{H}/s.svg'/>" },
        { "entity over http", "<text y='9'>&e;</text>" },
    };

    /// <summary>
    /// A row passes in two ways: the picture is drawn without red in the middle, or it is refused
    /// with a PictureException. Either way the server must have seen no connection.
    /// </summary>
    [Theory]
    [MemberData(nameof(References))]
    public void An_outside_reference_is_neither_fetched_nor_drawn(string what, string body)
    {
        // The name goes along with the body because two rows also need text in front of the root
        // element, which Picture chooses by name.
        var file = _dir.Write("content/pic.svg", Picture(what, body));

        // Stays null when the picture is refused, and the pixel check is then skipped.
        RasterImage? image = null;
        try
        {
            image = new PictureRasterizer(null).Rasterize(file, 10, 10);
        }
        catch (Engine.Rendering.PictureException e)
        {
            // Refusing the picture (naming it) is as good as leaving the reference out.
            Assert.Contains(file, e.Message);
        }

        // Checked outside the try so that it also covers a refused picture: one that was fetched
        // first and refused afterwards still fails.
        Assert.Equal(0, _server.Connections);
        if (image is not null)
        {
            // The bodies that could paint red cover the middle of the 10 x 10 drawing, so one
            // pixel is enough to look at.
            var (r, g, b, a) = image[5, 5];
            // Bounds instead of exact red allow for blending and rounding. A rect left with the
            // default black fill has r = 0 and passes, as does a transparent pixel.
            Assert.False(r > 200 && g < 60 && b < 60 && a > 200, $"{what}: an outside picture was drawn");
        }
    }

    [Fact]
    public void An_embedded_bitmap_and_references_inside_the_picture_still_draw()
    {
        // The left half is a rect drawn through use and filled blue by a gradient, both found by
        // id within the picture. The right half is a PNG held in the data address; without
        // preserveAspectRatio='none' the square bitmap would cover 5 x 5 of its 5 x 10 area.
        var file = _dir.Write("content/inside.svg", Picture("inside",
            "<defs><linearGradient id='g'><stop offset='0' stop-color='#00F'/><stop offset='1' stop-color='#00F'/></linearGradient>" +
            "<rect id='r' width='5' height='10' fill='url(#g)'/></defs><use href='#r'/>" +
            $"<image x='5' width='5' height='10' preserveAspectRatio='none' href='data:image/png;base64,{Convert.ToBase64String(GreenPng)}'/>"));

        var image = new PictureRasterizer(null).Rasterize(file, 10, 10);

        // At 10 x 10 the drawing is not scaled, so x = 2 falls in the rect (0 to 5) and x = 7 in
        // the bitmap (5 to 10).
        Assert.Equal((0, 0, 255), Rgb(image[2, 5]));
        Assert.Equal((0, 200, 0), Rgb(image[7, 5]));
    }

    private string Picture(string what, string body)
    {
        var outside = Path.Combine(_dir.Path, "outside").Replace('\\', '/');
        // Placeholders are replaced by plain text search, so a body may use any of them, several
        // times or not at all. {S} becomes the red SVG in base64, for the row that nests one
        // picture in another.
        body = body.Replace("{H}", _server.Address).Replace("{F}", outside).Replace("{S}", Convert.ToBase64String(Encoding.UTF8.GetBytes(RedSvg)));
        // A style sheet instruction and a document type must stand before the root element, so
        // they cannot be part of the body. The match is on the row's name: renaming a row in
        // References without renaming it here would silently drop its reference.
        string prolog = what switch
        {
            "style sheet instruction" => $"<?xml-stylesheet type='text/css' href='file://{outside}/red.css'?><?xml-stylesheet href='{_server.Address}/t.css'?>",
            "entity over http" => $"<!DOCTYPE svg [<!ENTITY e SYSTEM '{_server.Address}/u.txt'>]>",
            _ => "",
        };
        // The xlink and xi prefixes are declared for every body, since an undeclared prefix is a
        // namespace error and the picture could be refused for that instead of for its reference.
        return prolog + "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' " +
               "xmlns:xi='http://www.w3.org/2001/XInclude' width='10' height='10'>" + body + "</svg>";
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>
    /// Gives a 4 x 4 bitmap of one colour as PNG bytes, so whatever part of it is drawn, and at
    /// whatever scale, shows that colour.
    /// </summary>
    private static byte[] Png(SKColor colour)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static readonly byte[] RedPng = Png(new SKColor(255, 0, 0));
    private static readonly byte[] GreenPng = Png(new SKColor(0, 200, 0));

    /// <summary>
    /// The ids match the fragments used in References: #x is a red shape for use, #g a gradient for
    /// fills and #p a path for text and motion. A followed reference to one of them thus finds a
    /// real target.
    /// </summary>
    private const string RedSvg = "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><rect id='x' width='10' height='10' fill='#F00'/>" +
                                  "<linearGradient id='g'><stop offset='0' stop-color='#F00'/></linearGradient><path id='p' d='M0 5H10'/></svg>";

    /// <summary>
    /// Turns a rect without a fill of its own red, which is why the rows that import it draw a bare
    /// rect.
    /// </summary>
    private const string RedCss = "rect { fill: #F00 }";

    /// <summary>A web server on the loopback that counts connections and answers every request with red.</summary>
    private sealed class RedServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so tests running side by side do not collide.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Raised by the accept loop on a pool thread and read by the test's thread, hence
        /// Interlocked on one side and Volatile on the other.
        /// </summary>
        private int _connections;

        public RedServer()
        {
            _listener.Start();
            // The port is known once the listener has started, so Start has to come first.
            Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
            _ = Task.Run(Serve);
        }

        public string Address { get; }

        /// <summary>Connections made so far, counting any still waiting to be taken.</summary>
        public int Connections => Volatile.Read(ref _connections) + (_listener.Pending() ? 1 : 0);

        /// <summary>
        /// Accepts until Dispose cancels the token or stops the listener; both end the wait with an
        /// exception that is taken as the normal way out.
        /// </summary>
        private async Task Serve()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
                Interlocked.Increment(ref _connections);
                // Answered on its own task, so that a client slow to send its request does not
                // hold up the next accept.
                _ = Task.Run(() => Answer(client));
            }
        }

        private static void Answer(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    // One read is enough because the path stands in the first line of the request.
                    // A client that closes without sending gives n = 0, and the request is then an
                    // empty string.
                    int n = stream.Read(buffer);
                    var request = Encoding.ASCII.GetString(buffer, 0, n);
                    // Chosen by the extension in the request: /a.png gets the bitmap, /e.css the
                    // style rule, and anything else, such as /k.ttf or /u.txt, the SVG.
                    byte[] body = request.Contains(".png") ? RedPng : Encoding.UTF8.GetBytes(request.Contains(".css") ? RedCss : RedSvg);
                    stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                    stream.Write(body);
                }
                catch (IOException)
                {
                    // The picture gave up on the answer; the connection is counted all the same.
                }
            }
        }

        public void Dispose()
        {
            // Cancelling ends the pending accept, and stopping the listener then gives the port
            // back.
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
