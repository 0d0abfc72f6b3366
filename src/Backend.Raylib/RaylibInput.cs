using System.Numerics;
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
internal sealed class RaylibInput
{
    private readonly List<InputEvent> _pending = new();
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

    /// <summary>The records gathered since the last frame.</summary>
    public List<InputEvent> TakeFrame()
    {
        var list = new List<InputEvent>(_pending);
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
