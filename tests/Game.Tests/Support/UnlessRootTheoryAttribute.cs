namespace Game.Tests.Support;

/// <summary>A test that takes a permission away from a file; the superuser reads anything, so it is skipped there.</summary>
public sealed class UnlessRootTheoryAttribute : TheoryAttribute
{
    public UnlessRootTheoryAttribute()
    {
        if (Environment.IsPrivilegedProcess) Skip = "the superuser reads files whatever their permissions";
    }
}
