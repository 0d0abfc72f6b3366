using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>A seasoning of the seasoning panel.</summary>
public sealed class Seasoning
{
    public string name = "";
    public Sprite? tableSprite;
    public Sprite? OnPizzaSprite;
    public GameObject? onPizzaTemplate;
    /// <summary>True while locked.</summary>
    public bool video_locked;
    public Vector3 posOnPizza;
}
