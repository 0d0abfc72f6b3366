using Engine.Maths;

namespace Game.Stations;

/// <summary>How a baked pizza is tinted: its painted layer, and the toppings and cheeses on it, light and hard.</summary>
public static class BakeColours
{
    public static readonly Color Light = new(1f, 0.82f, 0.6f, 1f);
    public static readonly Color Hard = new(0.82f, 0.6f, 0.42f, 1f);
    public static readonly Color ItemsLight = new(1f, 0.93f, 0.78f, 1f);
    public static readonly Color ItemsHard = new(0.93f, 0.8f, 0.64f, 1f);
}
