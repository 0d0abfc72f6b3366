namespace Game.Core;

/// <summary>Catalogue of seasonings of the panel.</summary>
public sealed class Seasonings
{
    /// <summary>The seasoning panel has this many jars; later seasonings get none.</summary>
    public const int Jars = 6;

    public List<Seasoning> seasonings = new();
}
