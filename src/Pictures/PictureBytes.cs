using System.IO.Hashing;
using Engine.Rendering;

namespace Pictures;

/// <summary>A picture file's bytes and what is told from them alone: its kind and the key the cache files it under.</summary>
internal static class PictureBytes
{
    /// <summary>The whole file, read as <see cref="PictureFile"/> allows; a <see cref="PictureException"/> naming it otherwise.</summary>
    public static byte[] Read(string path)
    {
        try
        {
            return PictureFile.ReadAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PictureException($"{path}: the picture cannot be read ({e.Message})");
        }
    }

    // A cache key, not a signature: a fast 128-bit hash (a cryptographic one costs more to start up
    // than all the first scene's pictures take to read).
    public static string ContentKey(byte[] bytes) =>
        FormattableString.Invariant($"{XxHash128.HashToUInt128(bytes):x32}-{bytes.Length}");

    public static bool IsPng(byte[] b) => b.Length > 8 && b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G';
}
