namespace Game.Tests.Support;

/// <summary>A test that starts the game as another user, which only the superuser can do on Linux; skipped elsewhere.</summary>
public sealed class OnlyAsRootFactAttribute : FactAttribute
{
    public OnlyAsRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) Skip = "needs the superuser (Linux) to start the game as a user with no account";
        else if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv")) Skip = "needs setpriv (util-linux) to start the game as another user";
    }
}
