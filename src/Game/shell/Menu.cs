/*
 * Keeps a menu's open state in its animator's "IsOpen" parameter, so the closing animation can
 * play while the object is still active; deactivating the object is a separate step.
 */
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Game.Shell;

/// <summary>Opens and closes a menu or pop-up through its animation's "IsOpen" parameter.</summary>
public sealed class Menu : Component
{
    public Animator? _animtor;

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        if (GetComponent<RectTransform>() is { } rect) rect.Stretch = true;
    }

    public bool IsOpen
    {
        // Without an animator this reads false, and setting it does nothing.
        get => _animtor?.GetBool("IsOpen") ?? false;
        set => _animtor?.SetBool("IsOpen", value);
    }

    public void ResetObject() => GameObject.SetActive(false);

    public void DisableObject(string gameObjectName)
    {
        var g = World.Find(gameObjectName);
        if (g is not null && g.ActiveInHierarchy) g.SetActive(false);
    }
}
