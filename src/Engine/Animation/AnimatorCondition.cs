namespace Engine.Animation;

/// <summary>A transition condition: a bool or integer parameter equals a value.</summary>
public sealed record AnimatorCondition(string Parameter, int Value);
