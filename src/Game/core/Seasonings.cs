namespace Game.Core;

/// <summary>Catalogue of seasonings of the panel.</summary>
public sealed class Seasonings
{
    public List<Seasoning> seasonings = new();
}
