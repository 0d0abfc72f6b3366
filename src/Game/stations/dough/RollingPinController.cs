using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Kit;
using Game.Shell;
using Game.Tutorials;

namespace Game.Stations.Dough;

/// <summary>
/// The rolling pin of the stretching panel: every drag step made while it touches the dough (tagged
/// "dough") rolls the dough a little further. Once rolling is complete it goes home and makes way for the shapes.
/// </summary>
public sealed class RollingPinController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler,
    ITriggerEnterHandler, ITriggerExitHandler, IBeckoning
{
    /// <summary>The pin's home, shared by every pin.</summary>
    public static Vector3 startPos;

    public GameObject? stretchPanel;
    public bool stretchingDough;
    public bool canDrag = true;
    public bool learping;

    /// <summary>Beckons while it may be dragged and is not gliding home.</summary>
    public bool WantsUse => canDrag && !learping;
    public GameObject? topy;

    private DoughStretchTutorial? Hint =>
        World.MainCamera?.GetComponent<DoughSceneController>()?.TutorialStretch?.GetComponent<DoughStretchTutorial>();

    private StretchDought? Stretching => stretchPanel?.GetComponent<StretchDought>();

    protected override void Start()
    {
        topy = World.Find("topy");
        startPos = Transform.Position;
        stretchPanel = Transform.Parent?.GameObject;
        canDrag = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Still on its way back to its place (or put away): it says so instead of ignoring the finger.
        if (learping || !canDrag) NotYet.Answer(World, GameObject);
        if (Hint is { } hint) hint.tutorialEnabled = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (learping || !canDrag) return;
        Log.Info("DRAG");
        var p = World.ScreenToWorld(eventData.Position);
        // The lower of the two heights wins, so the pin can't be dragged above topy; without topy
        // the pointer's height is used as it is.
        float y = topy is null ? p.Y : MathF.Min(p.Y, topy.Transform.Position.Y);
        Transform.Position = new Vector3(p.X, y, Transform.Position.Z);
        Transform.LocalPosition = Transform.LocalPosition with { Z = 0 };
        // Progress counts drag events, not distance: a short and a long drag step both add one
        // RollStep.
        if (!stretchingDough) return;
        Stretching?.Stretch();
        if (SoundManager.StationSoundsOn) SetRollSound(true);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        StartCoroutine(nameof(setRollOnStartPos));
        if (Hint is { } hint)
        {
            hint.counter = 0;
            hint.tutorialEnabled = true;
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != "dough") return;
        stretchingDough = true;
        Log.Info("STRETCH");
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        stretchingDough = false;
        SetRollSound(false);
    }

    private void SetRollSound(bool on)
    {
        if (GetComponent<AudioSource>() is { } source) source.Enabled = on;
    }

    private IEnumerator setRollOnStartPos()
    {
        yield return Glide.Toward(Transform, Time, startPos, 1f, Glide.Soft);
        learping = false;
        if (Stretching is { } s && s.slider is { Value: 1f }) s.showScrollAndHideRollingPin();
    }

    public void endDragingAndBackToStartPositionAndDisable()
    {
        learping = true;
        StartCoroutine(nameof(setRollOnStartPos));
        canDrag = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // Jumps home at once and finishes as the glide would, without waiting for further frames.
        Transform.Position = startPos;
        if (Hint is { } hint)
        {
            hint.counter = 0;
            hint.tutorialEnabled = true;
        }
        learping = false;
        if (Stretching is { } s && s.slider is { Value: 1f }) s.showScrollAndHideRollingPin();
    }
}
