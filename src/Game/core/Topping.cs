using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>A topping of a menu category; copies placed on the pizza keep the name, picture and place.</summary>
public sealed class Topping
{
    public string name = "";
    public Sprite? MenuSprite;
    public Sprite? OnPizzaSprite;
    /// <summary>True while locked: a tap offers a rewarded video instead.</summary>
    public bool video_unlocked;
    public GameObject? onPizzaTemplate;
    public Vector3 posOnPizza;
}
