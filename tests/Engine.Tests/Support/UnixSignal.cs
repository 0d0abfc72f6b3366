using System.Runtime.InteropServices;

namespace Engine.Tests.Support;

/// <summary>Sends a child process a Unix signal (Process.Kill only knows SIGKILL).</summary>
internal static class UnixSignal
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    public static void Send(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
