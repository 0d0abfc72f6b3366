using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>One key of a track: a time, a value and the ease toward the next key.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear, Sprite? Sprite = null);
