using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Stations.Mixing;

namespace Game.Stations.Sauce;

/// <summary>
/// Grinding salt or pepper: the star markers around the mill count only in their order, each going out as
/// the mill's tip passes it; a full ring is one circle, and after <see cref="circleTimes"/> circles the
/// grinding is done and the shaker goes home.
/// </summary>
public sealed class SaltAndPepperController : Component
{
    public List<GameObject> collidersForCircling = new();
    public int indexForNext;
    public bool onRightPlaceForUse;
    public int circleTimes = 1;
    public int remainingTimes;
    public GameObject? mill;
    public bool clickedTutorial;

    protected override void Start()
    {
        collidersForCircling.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Tag != "salt_pepper") continue;
            if (child.GameObject.GetComponent<SaltPepperCollider>() is { } marker)
            {
                marker.index = collidersForCircling.Count;
                marker.collBehindPassed = collidersForCircling.Count == 0;
            }
            collidersForCircling.Add(child.GameObject);
        }
        remainingTimes = circleTimes;
    }

    private MillLunch? Mill => mill?.GetComponent<MillLunch>();

    protected override void Update()
    {
        // The crank and its wide handle belong to grinding at the bowl; on the table they would cover the neighbours.
        if (Mill is not { } m) return;
        // From the tap on, while it flies to the bowl too: a finger that goes for the crank at once must find it.
        bool tapped = GetComponent<IngridientDragController>() is { enabledForDrag: false } slot
                      && World.MainCamera?.GetComponent<SauceSceneCotroller>()?.indexOfIngridient == slot.index && remainingTimes > 0;
        if (m.grabArea is not null) m.grabArea.RaycastTarget = onRightPlaceForUse || tapped;
        bool shown = onRightPlaceForUse || m.MillEnabled;
        if (m.crank is not null && m.crank.ActiveSelf != shown) m.crank.SetActive(shown);
    }

    private SaltPepperCollider? Marker(int i) =>
        i >= 0 && i < collidersForCircling.Count ? collidersForCircling[i].GetComponent<SaltPepperCollider>() : null;

    public void changeIndexForNext()
    {
        indexForNext++;
        if (indexForNext < collidersForCircling.Count)
        {
            if (Marker(indexForNext) is { } next) next.collBehindPassed = true;
            return;
        }
        remainingTimes--;
        if (remainingTimes > 0)
        {
            startNewCircle();
            return;
        }
        Log.Info("FINISH");
        if (Mill is { } m) m.Enabled = false;
        GetComponent<IngridientDragController>()?.salt_pepper_finished();
        Mill?.SetEffect(false);
    }

    private void startNewCircle()
    {
        foreach (var g in collidersForCircling)
            if (g.GetComponent<Image>() is { } image) image.Enabled = true;
        indexForNext = 0;
        if (Marker(0) is { } first) first.collBehindPassed = true;
    }

    public void DisableAllStars()
    {
        if (mill is not null) mill.Transform.LocalRotation = 0f;
        if (Mill?.forAnimation?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
        foreach (var g in collidersForCircling) g.SetActive(false);
    }
}
