namespace Game.Tests.Support;

/// <summary>A test that reads a PDF back with poppler's pdfinfo; skipped where it is not installed.</summary>
public sealed class PdfInfoTheoryAttribute : TheoryAttribute
{
    public PdfInfoTheoryAttribute()
    {
        if (Path is null) Skip = "needs pdfinfo (poppler-utils) to read the PDF back";
    }

    /// <summary>Where pdfinfo is, or null.</summary>
    public static string? Path =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator)
            .Select(d => System.IO.Path.Combine(d, "pdfinfo")).FirstOrDefault(File.Exists);
}
