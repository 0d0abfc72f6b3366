using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Rendering;
using SkiaSharp;

namespace Pictures;

/// <summary>
/// Decodes every picture of the content whole at start, so a damaged one stops the game there, naming the
/// file, rather than leaving a hole in a station later on. A picture that passed is remembered in the picture
/// cache by its contents, so a later start only reads and hashes the files.
/// </summary>
public static class PictureCheck
{
    // Bump when what is checked changes: a picture passed by an older check is checked again.
    private const int CheckVersion = 1;

    /// <summary>Checks the files; the first broken one in the given order throws a <see cref="PictureException"/>.</summary>
    public static void All(PictureRasterizer rasterizer, IReadOnlyList<string> files, int maxThreads = -1)
    {
        // Telling which passed before is only reading and hashing: done in turn, it needs no threads;
        // the others are decoded in parallel.
        var failures = new PictureException?[files.Count];
        var toDecode = new List<(int Index, byte[] Bytes, string? Mark)>();
        for (int i = 0; i < files.Count; i++)
        {
            try
            {
                var bytes = PictureBytes.Read(files[i]);
                var mark = MarkOf(rasterizer, bytes);
                if (mark is null || !File.Exists(mark)) toDecode.Add((i, bytes, mark));
            }
            catch (PictureException e)
            {
                failures[i] = e;
            }
        }
        Parallel.ForEach(toDecode, new ParallelOptions { MaxDegreeOfParallelism = maxThreads }, d =>
        {
            try
            {
                Decode(files[d.Index], d.Bytes);
                Passed(rasterizer, d.Mark);
            }
            catch (PictureException e)
            {
                failures[d.Index] = e;
            }
        });
        if (failures.FirstOrDefault(f => f is not null) is { } first) throw first;
    }

    /// <summary>Checks one file; a <see cref="PictureException"/> naming it when it is broken.</summary>
    public static void One(PictureRasterizer rasterizer, string file)
    {
        var bytes = PictureBytes.Read(file);
        var mark = MarkOf(rasterizer, bytes);
        if (mark is not null && File.Exists(mark)) return;
        Decode(file, bytes);
        Passed(rasterizer, mark);
    }

    // The cache file whose presence says these contents passed; null without a cache.
    private static string? MarkOf(PictureRasterizer rasterizer, byte[] bytes) =>
        rasterizer.CacheDir is { } dir
            ? Path.Combine(dir, FormattableString.Invariant($"{PictureBytes.ContentKey(bytes)}-checked-v{CheckVersion}"))
            : null;

    private static void Passed(PictureRasterizer rasterizer, string? mark)
    {
        if (mark is null) return;
        try
        {
            rasterizer.MakeCacheFolder(rasterizer.CacheDir!);
            using var _ = new FileStream(mark, PictureRasterizer.PrivateWrite(FileMode.OpenOrCreate));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rasterizer.CacheNotWritten(e);
        }
    }

    // Kept out of the method above, so a start that finds every picture passed loads no drawing library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Decode(string file, byte[] bytes)
    {
        if (PictureBytes.IsPng(bytes)) DecodePng(file, bytes);
        else PictureRasterizer.LoadSvg(file, bytes, out _).Dispose();
    }

    // Row by row, so a big picture needs one row of memory; a file cut short decodes only in part.
    private static void DecodePng(string file, byte[] bytes)
    {
        using var codec = SKCodec.Create(new MemoryStream(bytes, writable: false))
                          ?? throw new PictureException($"{file}: broken PNG (it cannot be decoded)");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) throw new PictureException($"{file}: broken PNG (it has no size)");
        var row = new byte[info.RowBytes];
        var handle = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            bool whole;
            if (codec.StartScanlineDecode(info) == SKCodecResult.Success)
            {
                whole = true;
                for (int y = 0; y < info.Height && whole; y++) whole = codec.GetScanlines(handle.AddrOfPinnedObject(), 1, info.RowBytes) == 1;
            }
            else
            {
                var all = new byte[info.BytesSize];
                var allHandle = GCHandle.Alloc(all, GCHandleType.Pinned);
                try
                {
                    whole = codec.GetPixels(info, allHandle.AddrOfPinnedObject()) == SKCodecResult.Success;
                }
                finally
                {
                    allHandle.Free();
                }
            }
            if (!whole) throw new PictureException($"{file}: broken PNG (it is cut short or damaged)");
        }
        finally
        {
            handle.Free();
        }
    }
}
