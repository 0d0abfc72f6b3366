using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The pointing hand of the idle hints. Its object's point is where the hint points; the picture is drawn so
/// that the fingertip lands <c>reach</c> canvas units from that point, touching the target's edge instead of
/// covering the target.
/// </summary>
public static class HintHands
{
    public const string Picture = "hand_pointer";

    /// <summary>The fingertip in the picture, as a fraction of its size from the bottom-left corner.</summary>
    public static readonly Vector2 Tip = new(34f / 220f, 1f - 26f / 220f);

    /// <summary>Beside a button-sized target (about 190 across), below and to the right of it.</summary>
    public static readonly Vector2 BesideButton = new(64, -64);

    /// <summary>Beside an ingredient on the table (about 260 across).</summary>
    public static readonly Vector2 BesideIngredient = new(86, -86);

    public static Image Hand(SceneKit kit, string name, GameObject parent, float x, float y, Vector2 reach)
    {
        var hand = kit.Image(name, parent, Picture, x, y);
        var rect = hand.GameObject.GetComponent<RectTransform>()!;
        rect.Pivot = Tip - reach / rect.Size;
        hand.Enabled = false;
        return hand;
    }

    /// <summary>A ring under the fingertip that the animated hints flash at each tap (hidden at rest).</summary>
    public static GameObject Ripple(SceneKit kit, GameObject hand, Vector2 reach)
    {
        var ripple = kit.Image("Ripple", hand, "tap_ripple", reach.X, reach.Y);
        ripple.GameObject.Transform.SetAsFirstSibling();
        ripple.GameObject.SetActive(false);
        return ripple.GameObject;
    }
}
