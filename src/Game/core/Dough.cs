using Engine.Maths;
using Engine.Rendering;

namespace Game.Core;

/// <summary>One dough type with its ingredients in pouring order.</summary>
public sealed class Dough
{
    public string name = "";
    public List<Ingridient> ingridients = new();
    public Sprite? DoughPicture;
    public Sprite? StetchDough;
    public Sprite? DoughText;
    public Color color = Color.White;
}
