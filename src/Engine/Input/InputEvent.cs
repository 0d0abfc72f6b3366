using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One input record. A finger, a mouse, a test and a script all produce these, and they all go
/// through the same pointer path. Positions are screen pixels, origin top left, y down.
/// </summary>
public abstract record InputEvent;

public sealed record PointerDown(Vector2 Position, int PointerId = 0) : InputEvent;

public sealed record PointerMove(Vector2 Position, int PointerId = 0) : InputEvent;

public sealed record PointerUp(Vector2 Position, int PointerId = 0) : InputEvent;

/// <summary>A key went down; names are case-insensitive ("Escape" is the platform's back button).</summary>
public sealed record KeyDown(string Key) : InputEvent;

public sealed record KeyUp(string Key) : InputEvent;

/// <summary>The application lost (true) or regained (false) the focus.</summary>
public sealed record ApplicationPause(bool Paused) : InputEvent;
