using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The orthographic camera: 10 world units tall, centred on its object's position. Its aspect
/// (width / height) follows the window, kept between 9:16 and 3:4.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize => World.CameraHeight / 2;

    /// <summary>Width divided by height of what the camera shows.</summary>
    public float Aspect => World.Aspect;

    public Vector3 ScreenToWorldPoint(Vector2 screen) => World.ScreenToWorld(screen);

    public Vector2 WorldToScreenPoint(Vector3 world) => World.WorldToScreen(world);

    // The world keeps its shown cameras at hand: every screen conversion asks for the main one.
    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);
}
