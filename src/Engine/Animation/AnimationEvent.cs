namespace Engine.Animation;

/// <summary>At <see cref="Time"/> in the clip, calls the named method on the animator's object's components.</summary>
public sealed record AnimationEvent(float Time, string Method, string? Argument = null);
