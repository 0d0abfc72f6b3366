namespace Engine.Animation;

/// <summary>
/// Moves from <see cref="From"/> (null: from any state) to <see cref="To"/> when every condition holds,
/// and, with an exit time, only once the current clip has played to its end.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, bool HasExitTime = false);
