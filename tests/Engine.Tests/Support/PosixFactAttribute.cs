namespace Engine.Tests.Support;

/// <summary>A test of devices, folders and links as POSIX systems have them; skipped elsewhere.</summary>
public sealed class PosixFactAttribute : FactAttribute
{
    public PosixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "/dev/zero and links made freely are POSIX things";
    }
}
