using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.Stations.CheeseAndToppings;

/// <summary>
/// The pizza's touch area (a collider over the pizza): while the pointer is over it, the station may place
/// the chosen item. It also decides whether a tap really lands on the pizza: not on a pop-up lying over it,
/// and not in a gap of the shape.
/// </summary>
public sealed class puttingToppingsOrCheesesOnPizza : Component, IMouseEnterHandler, IMouseExitHandler
{
    public CheeseToppingSceneController? ctsc;
    public Oven.Baking_Seasoning_SceneController? bscs;

    private Sprite? _maskSprite;
    private byte[]? _maskPixels;
    private bool _maskRead;

    protected override void Start()
    {
        string scene = World.Scenes.ActiveScene.Name;
        if (scene == CheeseToppingSceneController.SceneName) ctsc ??= FindController<CheeseToppingSceneController>();
        else if (scene == Oven.Baking_Seasoning_SceneController.SceneName) bscs ??= FindController<Oven.Baking_Seasoning_SceneController>();
    }

    public void OnMouseEnter()
    {
        if (World.Scenes.ActiveScene.Name == CheeseToppingSceneController.SceneName)
        {
            ctsc ??= FindController<CheeseToppingSceneController>();
            if (ctsc is null) return;
            if (ctsc.toppingsPanel is { ActiveInHierarchy: true }) ctsc.toppingsCanBePuttedOnPizza = true;
            else if (ctsc.cheesesPanel is { ActiveInHierarchy: true }) ctsc.cheeseCanBePuttedOnPizza = true;
        }
        else if (World.Scenes.ActiveScene.Name == Oven.Baking_Seasoning_SceneController.SceneName)
        {
            bscs ??= FindController<Oven.Baking_Seasoning_SceneController>();
            if (bscs?.panelSeasoning is { ActiveInHierarchy: true }) bscs.SeasoningCanBePuttedOnPizza = true;
        }
    }

    public void OnMouseExit()
    {
        if (World.Scenes.ActiveScene.Name == CheeseToppingSceneController.SceneName)
        {
            ctsc ??= FindController<CheeseToppingSceneController>();
            if (ctsc is null) return;
            ctsc.toppingsCanBePuttedOnPizza = false;
            ctsc.cheeseCanBePuttedOnPizza = false;
        }
        else if (World.Scenes.ActiveScene.Name == Oven.Baking_Seasoning_SceneController.SceneName)
        {
            bscs ??= FindController<Oven.Baking_Seasoning_SceneController>();
            if (bscs is not null) bscs.SeasoningCanBePuttedOnPizza = false;
        }
    }

    private T? FindController<T>() where T : Component => World.MainCamera?.GetComponent<T>();

    /// <summary>
    /// True when a tap at <paramref name="screen"/> lands on the pizza: the touch area is the topmost thing
    /// there (no pop-up or button over it), and the shape's mask (the image of <paramref name="pizza"/>'s
    /// parent) is not transparent at that point.
    /// </summary>
    public bool TakesTapAt(Vector2 screen, GameObject? pizza)
    {
        if (World.Pointer.Raycast(screen) != GameObject) return false;
        if (pizza?.Transform.Parent?.GameObject.GetComponent<Image>() is not { } mask) return true;
        return InsideShape(mask, World.ScreenToWorld(screen));
    }

    private bool InsideShape(Image mask, Vector3 world)
    {
        if (mask.Sprite is not { } sprite || mask.GetComponent<RectTransform>() is not { } rect) return true;
        if (!ReferenceEquals(sprite, _maskSprite) || !_maskRead)
        {
            _maskSprite = sprite;
            _maskRead = true;
            _maskPixels = sprite.Texture is ReadableTexture rt ? rt.Pixels : World.Pixels?.ReadPixels(sprite.Texture);
            if (_maskPixels is not null && _maskPixels.Length < sprite.Texture.Width * sprite.Texture.Height * 4) _maskPixels = null;
        }
        // Pixels that cannot be read (no rasteriser) leave the collider alone to decide.
        if (_maskPixels is null) return true;
        var local = mask.Transform.InverseTransformPoint(world);
        var r = rect.LocalRect;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        if (u is < 0 or > 1 || v is < 0 or > 1) return false;
        var sr = sprite.Rect;
        int px = sr.X + Math.Clamp((int)(u * sr.Width), 0, sr.Width - 1);
        int py = sr.Y + Math.Clamp((int)((1 - v) * sr.Height), 0, sr.Height - 1); // pixel rows run from the top
        return _maskPixels[(py * sprite.Texture.Width + px) * 4 + 3] >= 128;
    }
}
