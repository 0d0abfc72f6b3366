using Engine.Core;

namespace Game.Core;

/// <summary>The customer figure templates.</summary>
public sealed class Characters
{
    public List<GameObject> chars = new();

    /// <summary>The position after <paramref name="i"/>, wrapping to 0.</summary>
    public int returnNext(int i) => i + 1 < chars.Count ? i + 1 : 0;
}
