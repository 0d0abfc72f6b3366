namespace Game.Tests.Support;

/// <summary>A test that makes named pipes or links to devices, which only POSIX systems have; skipped elsewhere.</summary>
public sealed class PosixTheoryAttribute : TheoryAttribute
{
    public PosixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "named pipes and /dev/zero are POSIX things";
    }
}
