namespace Game.Core;

/// <summary>Catalogue of dough types, in button order.</summary>
public sealed class Doughs
{
    public List<Dough> testa = new();
}
