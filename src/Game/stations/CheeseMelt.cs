using Engine.Rendering;
using Game.Core;

namespace Game.Stations;

/// <summary>
/// A cheese on the pizza after the oven: "cheese_X_pizza" (shreds) becomes "cheese_X_melted" after a light
/// bake and "cheese_X_browned" after a hard one. A cheese without those pictures keeps its own.
/// </summary>
public sealed class CheeseMelt
{
    private static readonly string[] Stages = { "_pizza", "_melted", "_browned" };
    private readonly PictureCatalog? _pictures;

    public CheeseMelt(PictureCatalog? pictures) => _pictures = pictures;

    /// <summary>The picture for a cheese's sprite after the bake; null when it is not a cheese or there is none.</summary>
    public Sprite? After(Sprite? onPizza, BakedOption bake)
    {
        if (_pictures is null || onPizza is null || bake is not (BakedOption.light or BakedOption.hard)) return null;
        var name = onPizza.Name;
        if (!name.StartsWith("cheese_", StringComparison.Ordinal)) return null;
        foreach (var stage in Stages)
            if (name.EndsWith(stage, StringComparison.Ordinal))
                return _pictures.Find(name[..^stage.Length] + (bake == BakedOption.hard ? "_browned" : "_melted"));
        return null;
    }

    /// <summary>Swaps every cheese image under a layer for its baked picture.</summary>
    public void Apply(Engine.Core.GameObject layer, BakedOption bake)
    {
        foreach (var child in layer.Transform.Children)
            if (child.GameObject.GetComponent<Engine.UI.Image>() is { } img && After(img.Sprite, bake) is { } baked)
                img.Sprite = baked;
    }
}
