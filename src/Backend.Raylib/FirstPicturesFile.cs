using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Pictures;

namespace Backend.Raylib;

/// <summary>
/// The list of pictures the first scene needed last time, kept in the picture cache for the next start
/// ("width, height, path" a line, tab separated), so they are made while the game sets up. Only a head
/// start: a missing or damaged list is empty, and a line is used only for a picture of the game's own
/// at a size the game could ask for, so a list written by anyone else costs nothing.
/// </summary>
public static class FirstPicturesFile
{
    // Far more than a first scene shows; the file itself is read only this far.
    private const int MaxLines = 512;
    private const long MaxBytes = 256 * 1024;

    /// <summary>
    /// The requests of the list that name a picture file in <paramref name="picturesFolder"/> at a size
    /// from 1 pixel up to its declared size times <paramref name="maxScale"/>, in its own proportions.
    /// </summary>
    public static IReadOnlyList<PictureRequest> Read(string file, string picturesFolder, float maxScale)
    {
        var list = new List<PictureRequest>();
        try
        {
            var info = new FileInfo(file);
            if (info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
            // A pipe or a device shows no length: never opened, as reading it could wait for ever.
            if (!info.Exists || info.Length == 0 || info.Length > MaxBytes) return list;
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(picturesFolder)) + Path.DirectorySeparatorChar;
            var seen = new HashSet<PictureRequest>();
            var bytes = new byte[info.Length];
            int length;
            using (var stream = info.OpenRead()) length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            foreach (var line in System.Text.Encoding.UTF8.GetString(bytes, 0, length).Split('\n').Take(MaxLines))
            {
                var parts = line.TrimEnd('\r').Split('\t');
                if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) continue;
                var request = new PictureRequest(parts[2], w, h);
                if (seen.Add(request) && Fits(request, folder, maxScale)) list.Add(request);
            }
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            // Only a head start for this run.
        }
        return list;
    }

    /// <summary>Keeps a list of pictures for the next start; failures are ignored.</summary>
    public static void Write(string file, IEnumerable<PictureRequest> requests)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var tmp = file + "." + Environment.ProcessId + ".tmp";
            File.WriteAllLines(tmp, requests.Select(r => FormattableString.Invariant($"{r.Width}\t{r.Height}\t{r.Path}")));
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start for the next run.
        }
    }

    private static bool Fits(PictureRequest r, string folder, float maxScale)
    {
        if (r.Width < 1 || r.Height < 1 || r.Path.Contains('\0') || !Path.IsPathFullyQualified(r.Path)) return false;
        var path = Path.GetFullPath(r.Path);
        if (path != r.Path || !path.StartsWith(folder, StringComparison.Ordinal)) return false;
        if (!path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return false;
        if (!File.Exists(path)) return false;
        int w, h;
        try
        {
            (w, h) = PictureCatalog.Measure(path);
        }
        catch (PictureException)
        {
            return false; // the content check names it
        }
        if (r.Width > Math.Max(1, Math.Round(w * maxScale)) || r.Height > Math.Max(1, Math.Round(h * maxScale))) return false;
        // Both sides come from one scale, each rounded: the height is the width's share of the picture's.
        return Math.Abs(r.Height - (double)r.Width * h / w) <= 1 + 0.5 * h / w;
    }
}
