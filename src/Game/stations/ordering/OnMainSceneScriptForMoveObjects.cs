using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Stations.Ordering;

/// <summary>
/// Slides its object in a straight line between two places of the main scene: the logo and the menu
/// buttons between their screen place and off the screen, the customer and the order cloud from off
/// the screen to the place of their first child and back.
/// </summary>
public sealed class OnMainSceneScriptForMoveObjects : Component
{
    public const float Speed = 0.6f;
    public const float Seconds = 2f;

    public Vector3 start;
    public Vector3 destination;
    public Transform? transform;
    public Transform? pointForStart;
    public bool logo;
    public bool character_or_order;
    public bool forward = true;

    protected override void Start() => Remember();

    // A routine can be asked for before the first frame (the scene starts them in its own Start).
    internal void Remember()
    {
        if (transform is not null) return;
        transform = Transform;
        start = Transform.Position;
        destination = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : start;
    }

    private Vector3 ScreenPlace => pointForStart?.Position ?? start;

    /// <summary>Moves in: the customer and the cloud to their place, a menu button onto the screen.</summary>
    public IEnumerator moveObjectToScene()
    {
        Remember();
        var to = character_or_order ? destination : ScreenPlace;
        var button = character_or_order ? null : GetComponent<Button>();
        if (button is not null) button.Enabled = false;
        yield return Glide(start, to);
        if (button is not null) button.Enabled = true;
    }

    /// <summary>Moves out: the logo off the top, the customer and the cloud back off the screen, a button off.</summary>
    public IEnumerator moveObject()
    {
        Remember();
        if (logo) yield return Glide(start, ScreenPlace);
        else if (character_or_order) yield return Glide(destination, start);
        else yield return Glide(ScreenPlace, start);

        if (forward)
        {
            forward = false;
            if (Name == "order" && Transform.ChildCount > 2 && Transform.GetChild(2).GameObject.GetComponent<Button>() is { } b)
                b.Enabled = true;
        }
        else forward = true;
    }

    private IEnumerator Glide(Vector3 from, Vector3 to)
    {
        float t = 0;
        Transform.Position = from;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(from, to, Math.Min(Speed * t, 1f));
            if (t >= Seconds) yield break;
        }
    }
}
