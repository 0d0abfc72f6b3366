using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Storage;
using SkiaSharp;
using Svg;
using Svg.Model;
using Svg.Skia;

namespace Pictures;

/// <summary>
/// Turns SVG and PNG files into straight-alpha RGBA pixels at a requested size. Results are kept in a
/// disk cache keyed by a hash of the file's bytes and the size, so a second start reads pixels instead
/// of drawing vectors. Safe to call from several threads at once.
/// </summary>
public sealed class PictureRasterizer
{
    // Bump when the pixels a file turns into change (renderer settings, cache layout).
    private const int FormatVersion = 2;
    private static readonly byte[] Magic = "PWPX"u8.ToArray();
    private const int HeaderSize = 16;

    // The pixels must fit one array; twice the biggest picture side squared is far beyond any real need.
    private const long MaxPixels = 2L * PictureCatalog.MaxSide * PictureCatalog.MaxSide;

    /// <param name="cacheDir">Where cached pixels live; null turns the cache off.</param>
    public PictureRasterizer(string? cacheDir)
    {
        CacheDir = cacheDir;
    }

    /// <summary>A rasteriser using <see cref="DefaultCacheDir"/>.</summary>
    public static PictureRasterizer WithDefaultCache() => new(DefaultCacheDir());

    public string? CacheDir { get; }

    /// <summary>
    /// Called with a line when the cache cannot be read or written (the picture is still made): once for
    /// reading and once for writing in the rasteriser's life, since a full or locked cache fails for every picture.
    /// </summary>
    public Action<string>? Warn { get; set; }

    private int _readWarned, _writeWarned, _folderMadePrivate;

    private void WarnOnce(ref int warned, string what, Exception e)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Warn?.Invoke($"Picture cache {CacheDir} could not be {what} ({e.Message.TrimEnd('.')}); the pictures are made all the same (said once)");
    }

    internal void CacheNotWritten(Exception e) => WarnOnce(ref _writeWarned, "written", e);

    /// <summary>Makes the cache folder (the user's alone); one left open to others by an older version is closed once.</summary>
    internal void MakeCacheFolder(string folder)
    {
        PrivateFiles.CreateFolder(folder);
        // Modes are POSIX only; on Windows the local application data is the user's alone by its access list.
        if (OperatingSystem.IsWindows() || Interlocked.Exchange(ref _folderMadePrivate, 1) != 0) return;
        try
        {
            if ((File.GetUnixFileMode(folder) & ~PrivateFiles.OwnerFolder) != 0) File.SetUnixFileMode(folder, PrivateFiles.OwnerFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's folder: the pictures are still cached in it as before.
        }
    }

    /// <summary>For a new file of the cache: created readable by the user alone.</summary>
    internal static FileStreamOptions PrivateWrite(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFiles.OwnerFile; // a mode exists only off Windows (the .NET call throws there)
        return options;
    }

    /// <summary>$XDG_CACHE_HOME (or ~/.cache)/pizza-workshop/pictures; null (no cache) when the user has no home.</summary>
    public static string? DefaultCacheDir() =>
        UserFolders.Cache is { } root ? Path.Combine(root, "pizza-workshop", "pictures") : null;

    /// <summary>Rasterises one file; a missing or broken file throws a <see cref="PictureException"/> naming it.</summary>
    public RasterImage Rasterize(string path, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new PictureException($"{path}: cannot rasterise at {width} x {height} pixels");
        var bytes = PictureBytes.Read(path);
        string? cacheFile = CacheDir is null ? null : Path.Combine(CacheDir, CacheKey(bytes, width, height) + ".rgba");
        if (cacheFile is not null && TryReadCache(cacheFile, width, height) is { } cached) return cached;

        var image = PictureBytes.IsPng(bytes) ? DrawPng(path, bytes, width, height) : DrawSvg(path, bytes, width, height);
        if (cacheFile is not null) WriteCache(cacheFile, image);
        return image;
    }

    public RasterImage Rasterize(PictureRequest request) => Rasterize(request.Path, request.Width, request.Height);

    /// <summary>True when the picture cache holds this picture at this size (only the source file is read).</summary>
    public bool IsCached(PictureRequest request)
    {
        if (CacheDir is null) return false;
        try
        {
            var key = CacheKey(PictureBytes.Read(request.Path), request.Width, request.Height);
            var file = new FileInfo(Path.Combine(CacheDir, key + ".rgba"));
            return file.Exists && file.Length == HeaderSize + (long)request.Width * request.Height * 4;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PictureException)
        {
            return false;
        }
    }

    /// <summary>Rasterises many files in parallel; results in request order. The first failure is thrown.</summary>
    public RasterImage[] RasterizeAll(IReadOnlyList<PictureRequest> requests, int maxThreads = -1)
    {
        var results = new RasterImage[requests.Count];
        try
        {
            Parallel.For(0, requests.Count, new ParallelOptions { MaxDegreeOfParallelism = maxThreads },
                i => results[i] = Rasterize(requests[i]));
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(x => x is PictureException) is { } first)
        {
            throw first;
        }
        return results;
    }

    /// <summary>
    /// Rasterises in parallel and reports each picture as soon as it is ready (from a worker thread).
    /// A failure is reported for that picture and the others go on.
    /// </summary>
    public void RasterizeEach(IEnumerable<PictureRequest> requests, Action<PictureRequest, RasterImage> done,
        Action<PictureRequest, PictureException> failed, CancellationToken cancel = default, int maxThreads = -1)
    {
        try
        {
            Parallel.ForEach(requests, new ParallelOptions { MaxDegreeOfParallelism = maxThreads, CancellationToken = cancel }, r =>
            {
                RasterImage image;
                try
                {
                    image = Rasterize(r);
                }
                catch (PictureException e)
                {
                    failed(r, e);
                    return;
                }
                done(r, image);
            });
        }
        catch (OperationCanceledException)
        {
            // Shutting down: the remaining pictures are simply not made.
        }
    }

    private static string CacheKey(byte[] bytes, int width, int height) =>
        FormattableString.Invariant($"{PictureBytes.ContentKey(bytes)}-{width}x{height}-v{FormatVersion}");

    // A picture reads nothing but itself: no other files, no network.
    private static readonly SvgParameters SelfContained = new(null, null, null, new SvgDocumentLoadOptions
    {
        ProcessingMode = SvgProcessingMode.SecureStatic,
        ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly,
    });

    private static RasterImage DrawSvg(string path, byte[] bytes, int width, int height)
    {
        using var svg = LoadSvg(path, bytes, out var picture);
        var bounds = picture.CullRect;
        return Draw(path, width, height, canvas =>
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
    }

    /// <summary>The SVG read into a picture of some size, which lives as long as the returned reader.</summary>
    internal static SKSvg LoadSvg(string path, byte[] bytes, out SKPicture picture)
    {
        var svg = new SKSvg();
        try
        {
            SKPicture? loaded;
            try
            {
                svg.Settings.EnableBrokenImagePlaceholders = false; // a left-out image is not drawn at all
                svg.Settings.EnableJavaScript = false;
                svg.Settings.EnableExternalJavaScript = false;
                using var stream = new MemoryStream(SvgSanitizer.Clean(bytes), writable: false);
                loaded = svg.Load(stream, SelfContained);
            }
            catch (Exception e)
            {
                throw new PictureException($"{path}: broken SVG ({e.Message})");
            }
            picture = loaded ?? throw new PictureException($"{path}: broken SVG (nothing could be read from it)");
            if (picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0) throw new PictureException($"{path}: the SVG has no size");
            return svg;
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }

    private static RasterImage DrawPng(string path, byte[] bytes, int width, int height)
    {
        using var codec = SKCodec.Create(new MemoryStream(bytes, writable: false))
                          ?? throw new PictureException($"{path}: broken PNG (it cannot be decoded)");
        // Decoded here rather than when drawn, where a file cut short would be drawn with a hole.
        using var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) != SKCodecResult.Success)
            throw new PictureException($"{path}: broken PNG (it is cut short or damaged)");
        using var image = SKImage.FromBitmap(bitmap);
        return Draw(path, width, height, canvas =>
        {
            using var paint = new SKPaint();
            canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        });
    }

    private static RasterImage Draw(string path, int width, int height, Action<SKCanvas> draw)
    {
        // Skia draws premultiplied; reading the pixels back into an unpremultiplied buffer converts them.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
                            ?? throw new PictureException($"{path}: cannot make a {width} x {height} drawing surface");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        var rgba = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(readInfo, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new PictureException($"{path}: cannot read back a {width} x {height} picture");
        }
        finally
        {
            handle.Free();
        }
        return new RasterImage(width, height, rgba);
    }

    private RasterImage? TryReadCache(string file, int width, int height)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long expected = HeaderSize + (long)width * height * 4;
            if (fs.Length != expected) return null;
            Span<byte> head = stackalloc byte[HeaderSize];
            fs.ReadExactly(head);
            if (!head[..4].SequenceEqual(Magic)
                || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(head[12..]) != height)
                return null;
            var rgba = GC.AllocateUninitializedArray<byte>(width * height * 4); // every byte is read into
            fs.ReadExactly(rgba);
            return new RasterImage(width, height, rgba);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce(ref _readWarned, "read", e);
            return null;
        }
    }

    private void WriteCache(string file, RasterImage image)
    {
        // Write a private temporary file and rename it, so a reader never sees half a picture.
        var tmp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            // The pictures are the child's content: the cache is the user's alone, like the store and the album.
            MakeCacheFolder(Path.GetDirectoryName(file)!);
            File.Delete(tmp); // a copy left by a crash goes first, so the new one gets the owner-only mode
            using (var fs = new FileStream(tmp, PrivateWrite(FileMode.Create)))
            {
                Span<byte> head = stackalloc byte[HeaderSize];
                Magic.CopyTo(head);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(head[12..], image.Height);
                fs.Write(head);
                fs.Write(image.Rgba);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheNotWritten(e);
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
