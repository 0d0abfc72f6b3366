using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Mouse, touch and keyboard into the engine's input records. Sampled after every poll of the window's
/// events (the host polls often while it waits for the next frame), so a press and its release are both
/// delivered, in order, even when they fall inside one frame. Positions are render pixels. All input
/// calls to Raylib live here.
/// </summary>
internal sealed unsafe partial class RaylibInput
{
    private readonly List<InputEvent> _pending = new();
    private readonly KeyLatch _keys = new();
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private bool _mouseDown;
    private Vector2 _mouse = new(float.NaN, float.NaN);
    private bool _everFocused;
    private bool _paused;

    /// <summary>Set when F11 went down since the last frame (the host toggles full screen).</summary>
    public bool FullscreenToggle { get; set; }

    /// <summary>When false only the first finger (the mouse) drives the pointer.</summary>
    public bool MultiTouch { get; set; } = true;

    /// <summary>Reads what happened since the last poll.</summary>
    public void Sample()
    {
        int key;
        while ((key = GetKeyPressed()) != 0)
        {
            var k = (KeyboardKey)key;
            if (k == KeyboardKey.F11) FullscreenToggle = true;
            if (_held.Add(k)) _pending.Add(new KeyDown(KeyName(k)));
        }
        if (_held.Count > 0)
            foreach (var k in _held.ToArray())
                if (IsKeyUp(k))
                {
                    _held.Remove(k);
                    _pending.Add(new KeyUp(KeyName(k)));
                }

        if (ButtonHook.Installed) SampleHookedButtons();
        else SamplePolledButtons();

        if (MultiTouch) SampleExtraTouches();

        // Paused while minimised, or once the window has had the focus and lost it (a window that
        // never gets the focus, as under a bare X server, is not paused).
        bool focused = IsWindowFocused();
        _everFocused |= focused;
        bool paused = IsWindowMinimized() || (_everFocused && !focused);
        if (paused != _paused)
        {
            _paused = paused;
            _pending.Add(new ApplicationPause(paused));
        }
    }

    private void SamplePolledButtons()
    {
        var pos = MousePosition();
        bool moved = pos != _mouse && !float.IsNaN(pos.X);
        if (IsMouseButtonPressed(MouseButton.Left) && !_mouseDown)
        {
            if (moved) _pending.Add(new PointerMove(pos));
            _pending.Add(new PointerDown(pos));
            _mouseDown = true;
        }
        else if (moved) _pending.Add(new PointerMove(pos));
        if (IsMouseButtonReleased(MouseButton.Left) && _mouseDown)
        {
            _pending.Add(new PointerUp(pos));
            _mouseDown = false;
        }
        _mouse = pos;
    }

    // Every press and release the window system reported, in order, each where the mouse was then.
    private void SampleHookedButtons()
    {
        float scale = PixelScale();
        foreach (var (down, at) in ButtonHook.Take())
        {
            var pos = at * scale;
            if (pos != _mouse) _pending.Add(new PointerMove(pos));
            _mouse = pos;
            if (down && !_mouseDown) _pending.Add(new PointerDown(pos));
            else if (!down && _mouseDown) _pending.Add(new PointerUp(pos));
            _mouseDown = down;
        }
        var now = MousePosition();
        if (now != _mouse && !float.IsNaN(now.X)) _pending.Add(new PointerMove(now));
        _mouse = now;
    }

    /// <summary>Installs the button hook once the window exists (where the window library allows it).</summary>
    public void HookButtons() => ButtonHook.TryInstall();

    /// <summary>
    /// Raylib only keeps the state of the mouse buttons, so a press and its release that arrive in one
    /// poll of the window's events leave no trace. On Linux the window library's button callback is
    /// wrapped: ours records the event, then hands it on to Raylib's. Its address is read from the
    /// library's symbol table and checked against an exported function first. On Windows the window's
    /// own procedure is wrapped the same way. Where anything does not add up, and on macOS, the hook stays
    /// off and buttons are polled.
    /// </summary>
    private static partial class ButtonHook
    {
        private static readonly List<(bool Down, Vector2 At)> Events = new();
        private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;

        public static bool Installed { get; private set; }

        public static List<(bool Down, Vector2 At)> Take()
        {
            var list = new List<(bool, Vector2)>(Events);
            Events.Clear();
            return list;
        }

        public static void TryInstall()
        {
            if (Installed) return;
            // Each system's own way in: the window procedure on Windows; the ELF library mapped in /proc on Linux x64.
            if (OperatingSystem.IsWindows()) TryInstallWindows();
            else if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64) TryInstallLinux();
        }

        private const int WindowProcedure = -4; // GWLP_WNDPROC
        private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202; // WM_LBUTTONDOWN, WM_LBUTTONUP
        private static nint s_previousProcedure;

        // Every message of the window passes here first; the window library's procedure then gets it as before.
        private static void TryInstallWindows()
        {
            nint window = (nint)GetWindowHandle();
            if (window == 0) return;
            try
            {
                // Known before ours is in place, so a message that comes meanwhile is handed on too.
                s_previousProcedure = GetWindowLongPtrW(window, WindowProcedure);
                if (s_previousProcedure == 0) return;
                delegate* unmanaged<nint, uint, nint, nint, nint> ours = &OnWindowMessage;
                nint was = SetWindowLongPtrW(window, WindowProcedure, (nint)ours);
                if (was != 0) s_previousProcedure = was;
                Installed = was != 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Installed = false;
            }
        }

        [UnmanagedCallersOnly]
        private static nint OnWindowMessage(nint window, uint message, nint wParam, nint lParam)
        {
            if (message is LeftButtonDown or LeftButtonUp) Events.Add((message == LeftButtonDown, GetMousePosition()));
            return CallWindowProcW(s_previousProcedure, window, message, wParam, lParam);
        }

        [LibraryImport("user32.dll")]
        private static partial nint GetWindowLongPtrW(nint window, int index);

        [LibraryImport("user32.dll")]
        private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

        [LibraryImport("user32.dll")]
        private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);

        private static void TryInstallLinux()
        {
            try
            {
                var path = LoadedLibraryPath("libraylib.so");
                if (path is null || !NativeLibrary.TryLoad(path, out var lib)) return;
                var symbols = ReadSymbols(path, "glfwSetMouseButtonCallback", "PollInputEvents", "InitWindow");
                if (symbols.Count != 3) return;
                nint baseAddr = NativeLibrary.GetExport(lib, "InitWindow") - (nint)symbols["InitWindow"];
                if (baseAddr + (nint)symbols["PollInputEvents"] != NativeLibrary.GetExport(lib, "PollInputEvents")) return;
                var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddr + (nint)symbols["glfwSetMouseButtonCallback"]);
                nint window = (nint)GetWindowHandle();
                if (window == 0) return;
                delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
                s_previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)ours);
                Installed = s_previous != null;
                if (!Installed) set(window, 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or ArgumentException)
            {
                Installed = false;
            }
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnButton(nint window, int button, int action, int mods)
        {
            if (button == 0 && action is 0 or 1) Events.Add((action == 1, GetMousePosition()));
            s_previous(window, button, action, mods);
        }

        private static string? LoadedLibraryPath(string name)
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.EndsWith(name, StringComparison.Ordinal)) return line[slash..];
            }
            return null;
        }

        // The values of the named symbols in a 64-bit ELF file's symbol table (local ones included).
        private static Dictionary<string, ulong> ReadSymbols(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            var elf = File.ReadAllBytes(path);
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2) return found;
            ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
            int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
            int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
            for (int i = 0; i < shnum; i++)
            {
                var sh = elf.AsSpan((int)shoff + i * shentsize, shentsize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // the symbol table
                long symOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
                long symSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                var strSh = elf.AsSpan((int)shoff + link * shentsize, shentsize);
                long strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
                for (long at = symOff; at + 24 <= symOff + symSize; at += 24)
                {
                    var sym = elf.AsSpan((int)at, 24);
                    long nameAt = strOff + BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    int end = Array.IndexOf(elf, (byte)0, (int)nameAt);
                    if (end < 0) break;
                    var name = System.Text.Encoding.ASCII.GetString(elf, (int)nameAt, end - (int)nameAt);
                    if (Array.IndexOf(names, name) >= 0 && (sym[4] & 0xF) == 2) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                }
            }
            return found;
        }
    }

    // The first touch is the mouse; further fingers carry their own ids.
    private void SampleExtraTouches()
    {
        int count = GetTouchPointCount();
        var seen = new HashSet<int>();
        float scale = PixelScale();
        for (int i = 1; i < count; i++)
        {
            int id = GetTouchPointId(i);
            if (id <= 0) continue;
            var p = GetTouchPosition(i) * scale;
            seen.Add(id);
            if (!_touches.ContainsKey(id)) _pending.Add(new PointerDown(p, id));
            else if (_touches[id] != p) _pending.Add(new PointerMove(p, id));
            _touches[id] = p;
        }
        foreach (var id in _touches.Keys.ToArray())
            if (!seen.Contains(id))
            {
                _pending.Add(new PointerUp(_touches[id], id));
                _touches.Remove(id);
            }
    }

    /// <summary>The records gathered since the last frame (a key's release waits for the frame after its press).</summary>
    public List<InputEvent> TakeFrame()
    {
        var list = _keys.Frame(_pending);
        _pending.Clear();
        return list;
    }

    private static Vector2 MousePosition() => GetMousePosition() * PixelScale();

    /// <summary>Render pixels per window coordinate (above 1 on high-DPI screens).</summary>
    internal static float PixelScale()
    {
        int sw = GetScreenWidth();
        return sw > 0 ? (float)GetRenderWidth() / sw : 1f;
    }

    /// <summary>Engine key names: "Escape", "Space", "Enter", "F11", "A".."Z", "0".."9", "Left"...</summary>
    internal static string KeyName(KeyboardKey k) => k switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('A' + (k - KeyboardKey.A))).ToString(),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (k - KeyboardKey.Zero))).ToString(),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (k - KeyboardKey.Kp0))).ToString(),
        KeyboardKey.KpEnter => "Enter",
        KeyboardKey.Back => "Escape",
        _ => k.ToString(),
    };
}
