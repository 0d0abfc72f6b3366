using System.IO.Hashing;
using System.Runtime.InteropServices;
using Pictures;

namespace Backend.Raylib;

/// <summary>
/// A made glyph sheet kept in the picture cache's folder, so a later start reads it (a few milliseconds) instead
/// of rasterising every character again (tens of them, before the first frame can show text). It is filed under
/// a hash of the font's bytes and of everything else the sheet is made from; a file that does not read back as
/// a whole, consistent sheet is simply made again.
/// </summary>
internal static class GlyphSheetFile
{
    // Bump when the sheet's making or this layout changes.
    private const int Version = 1;
    private const int Magic = 0x53475750; // "PWGS"
    private const long MaxBytes = 64L << 20;

    /// <summary>The file a sheet of <paramref name="font"/> is kept in; null without a cache folder.</summary>
    public static string? PathFor(CheckedFont font)
    {
        if (PictureRasterizer.DefaultCacheDir() is not { } pictures || Path.GetDirectoryName(pictures) is not { } folder) return null;
        var made = new XxHash128();
        made.Append(font.Bytes);
        made.Append(MemoryMarshal.AsBytes(CheckedFont.Characters.ToArray().AsSpan()));
        made.Append(BitConverter.GetBytes(GlyphSheet.Size * 1000 + GlyphSheet.Padding));
        return Path.Combine(folder, FormattableString.Invariant($"glyphs-v{Version}-{made.GetCurrentHashAsUInt128():x32}.bin"));
    }

    /// <summary>The sheet kept in <paramref name="file"/>, or null when there is none or it is not a whole one.</summary>
    public static GlyphSheet? Read(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxBytes) return null;
            using var reader = new BinaryReader(info.OpenRead());
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != Version) return null;
            int width = reader.ReadInt32(), height = reader.ReadInt32(), levels = reader.ReadInt32(), count = reader.ReadInt32();
            if (width != GlyphSheet.SheetWidth || height < 16 || height > GlyphSheet.MaxSheetHeight || count < 1 || count > 65536) return null;
            var (expectedLevels, bytes) = Chain(width, height);
            if (levels != expectedLevels) return null;
            var glyphs = new Glyph[count];
            for (int i = 0; i < count; i++)
            {
                var g = new Glyph(reader.ReadInt32(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                    reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                if (!(g.X >= 0 && g.Y >= 0 && g.W >= 0 && g.H >= 0 && g.X + g.W <= width && g.Y + g.H <= height) || !float.IsFinite(g.OffsetX + g.OffsetY + g.Advance))
                    return null;
                glyphs[i] = g;
            }
            if (reader.ReadInt64() != bytes || reader.BaseStream.Length - reader.BaseStream.Position != bytes) return null;
            var pixels = reader.ReadBytes((int)bytes);
            if (pixels.Length != bytes) return null;
            return new GlyphSheet(new GlyphTable(glyphs, GlyphSheet.Size), pixels, width, height, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="sheet"/> in <paramref name="file"/> for the next start; failures are ignored.</summary>
    public static void Write(string file, GlyphSheet sheet)
    {
        var tmp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var writer = new BinaryWriter(new FileStream(tmp, options)))
            {
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(sheet.Width);
                writer.Write(sheet.Height);
                writer.Write(sheet.Levels);
                writer.Write(sheet.Glyphs.Count);
                foreach (var g in sheet.Glyphs.All)
                {
                    writer.Write(g.Codepoint);
                    foreach (float f in new[] { g.X, g.Y, g.W, g.H, g.OffsetX, g.OffsetY, g.Advance }) writer.Write(f);
                }
                writer.Write((long)sheet.Pixels.Length);
                writer.Write(sheet.Pixels);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start for the next run.
            try
            {
                File.Delete(tmp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left for the system's clean-up of the cache.
            }
        }
    }

    // The number of mipmap levels and their bytes in all, as MipLevels makes them.
    private static (int Levels, long Bytes) Chain(int w, int h)
    {
        long bytes = (long)w * h * 4;
        int levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * 4;
            levels++;
        }
        return (levels, bytes);
    }
}
