/*
 * Lets a star count only in its turn: the crank's trigger calls PassedColl, which uses up this
 * star's permission and has the controller grant it to the next.
 */
using Engine.Core;
using Engine.UI;
using Game.Stations.Mixing;

namespace Game.Stations.Sauce;

/// <summary>One star of the ring around the mill: it goes out when the mill's tip passes it in its turn.</summary>
public sealed class SaltPepperCollider : Component
{
    public bool collBehindPassed;
    public int index;
    public Image? image;
    public SaltAndPepperController? sapc;

    protected override void Start()
    {
        image = GetComponent<Image>();
        sapc = Transform.Parent?.GameObject.GetComponent<SaltAndPepperController>();
    }

    public void PassedColl()
    {
        if (!collBehindPassed || sapc is null || !sapc.onRightPlaceForUse) return;
        var sauce = World.MainCamera?.GetComponent<SauceSceneCotroller>();
        var slot = sapc.GetComponent<IngridientDragController>();
        // Contacts are ignored unless this shaker holds the ingredient the recipe is at.
        if (sauce is null || slot is null || slot.index != sauce.indexOfIngridient) return;
        collBehindPassed = false;
        // Must precede the controller call, which after a circle's last star may light the whole
        // ring again.
        if (image is not null) image.Enabled = false;
        if (sapc.mill?.GetComponent<MillLunch>() is { } mill) mill.Enabled = true;
        sapc.changeIndexForNext();
    }
}
