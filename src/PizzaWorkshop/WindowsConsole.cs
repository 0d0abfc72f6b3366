using System.Runtime.InteropServices;

namespace PizzaWorkshop;

/// <summary>
/// The Windows build is a desktop program, which gets no console of its own. Started from a command prompt it
/// writes its lines into that prompt's console; started from the desktop, where nothing would show the line
/// of a failure, that line is shown in a message box.
/// </summary>
internal static class WindowsConsole
{
    private const int StdError = -12; // STD_ERROR_HANDLE
    private const uint ParentProcess = unchecked((uint)-1); // ATTACH_PARENT_PROCESS
    private const uint ErrorBox = 0x10; // MB_OK | MB_ICONERROR

    private static bool s_unseen;

    /// <summary>Call first, before anything writes to the console.</summary>
    public static void AttachToParent()
    {
        // Elsewhere the program is a console program, with the terminal it was started from.
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            nint handle = GetStdHandle(StdError);
            if (handle != 0 && handle != -1) return; // redirected (or a console already): the lines go there
            s_unseen = !AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unseen = false;
        }
    }

    /// <summary>Shows a failure's line in a message box when no console or file would show it.</summary>
    public static void ShowFailure(string line)
    {
        if (!OperatingSystem.IsWindows() || !s_unseen) return;
        try
        {
            MessageBoxW(0, line, "Pizza Workshop", ErrorBox);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No desktop to show it on either.
        }
    }

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern bool AttachConsole(uint process);

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(nint owner, string text, string caption, uint type);
}
