using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Held state for the frame: keys by name, the pointer button, what went down this frame.
/// Filled from the frame's input records before anything runs.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _down = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _up = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Last known pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; internal set; }

    /// <summary>True once any pointer record has arrived (a mouse that hovers, or a finger).</summary>
    public bool HasPointer { get; internal set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    /// <summary>Number of touches (or the pressed mouse) held.</summary>
    public int TouchCount => _touches.Count;

    private readonly HashSet<int> _touches = new();
    private int _primary = -1;

    /// <summary>When false only the first finger drives the pointer (the backend reads this).</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public bool AnyKey => _held.Count > 0 || PointerHeld;

    public bool AnyKeyDown => _down.Count > 0 || PointerWentDown;

    public bool GetKey(string name) => _held.Contains(name);

    public bool GetKeyDown(string name) => _down.Contains(name);

    public bool GetKeyUp(string name) => _up.Contains(name);

    /// <summary>Mouse button 0 / the first touch.</summary>
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && PointerWentDown;

    public bool GetMouseButtonUp(int button) => button == 0 && PointerWentUp;

    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        PointerWentDown = false;
        PointerWentUp = false;
    }

    internal void Apply(InputEvent e)
    {
        switch (e)
        {
            case KeyDown k:
                if (_held.Add(k.Key)) _down.Add(k.Key);
                break;
            case KeyUp k:
                if (_held.Remove(k.Key)) _up.Add(k.Key);
                break;
            // The pointer is the first finger down; other fingers only count as held touches.
            case PointerDown p:
                HasPointer = true;
                if (_primary < 0) _primary = p.PointerId;
                if (p.PointerId == _primary) PointerPosition = p.Position;
                if (!PointerHeld) PointerWentDown = true;
                _touches.Add(p.PointerId);
                PointerHeld = true;
                break;
            case PointerMove p:
                HasPointer = true;
                if (_primary < 0 || p.PointerId == _primary) PointerPosition = p.Position;
                break;
            case PointerUp p:
                if (_primary < 0 || p.PointerId == _primary)
                {
                    PointerPosition = p.Position;
                    _primary = -1;
                }
                _touches.Remove(p.PointerId);
                if (PointerHeld && _touches.Count == 0) PointerWentUp = true;
                PointerHeld = _touches.Count > 0;
                break;
        }
    }

    /// <summary>Lets go of everything (focus lost: keys held then are not held any more).</summary>
    internal void ReleaseAll()
    {
        if (PointerHeld) PointerWentUp = true;
        PointerHeld = false;
        _touches.Clear();
        _primary = -1;
        foreach (var k in _held) _up.Add(k);
        _held.Clear();
    }
}
