using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Shell;
using Game.Tutorials;

namespace Game.Stations.Sauce;

/// <summary>
/// The mill's crank: while dragged it turns to point at the finger, and its tip sweeps over the star
/// markers; the grains fall and the grinding sounds while it is turned at the bowl.
/// </summary>
public sealed class MillLunch : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerEnterHandler
{
    public Camera? cam;
    public Transform? my;
    public Rigidbody2D? body;
    public bool MillEnabled;
    public GameObject? forAnimation;

    /// <summary>A wide invisible handle over the ring, caught only while grinding at the bowl (on the table it would cover its neighbours).</summary>
    public Image? grabArea;

    /// <summary>The crank's picture, shown while the mill stands at the bowl.</summary>
    public GameObject? crank;

    private SauceSceneCotroller? Sauce => World.MainCamera?.GetComponent<SauceSceneCotroller>();

    private SaltAndPepperController? Controller => Transform.Parent?.GameObject.GetComponent<SaltAndPepperController>();

    protected override void Awake()
    {
        cam = World.MainCamera;
        my = Transform;
        body = GetComponent<Rigidbody2D>();
    }

    protected override void Update()
    {
        if (!MillEnabled || !Input.HasPointer) return;
        var p = World.ScreenToWorld(Input.PointerPosition);
        var at = Transform.Position;
        Transform.Rotation = MathF.Atan2(p.Y - at.Y, p.X - at.X) * 57.295776f;
    }

    // Switched off when the grinding is done, possibly mid-drag: it lets go then, as the drag's end would.
    protected override void OnDisable()
    {
        MillEnabled = false;
        SetTip(false);
        if (forAnimation?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
        SetEffect(false);
    }

    // The tip meets the stars only while the finger turns it: at rest it may lie over one, and a touch
    // that began before the grinding would never start again.
    private void SetTip(bool on)
    {
        if (GetComponent<Collider2D>() is { } tip) tip.Enabled = on;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Sauce?.Tutorial?.SetActive(false);
        MillEnabled = true;
        SetTip(true);
        if (Controller is { onRightPlaceForUse: true }) SetEffect(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Controller is not { onRightPlaceForUse: true }) return;
        SetEffect(true);
        if (SoundManager.StationSoundsOn && forAnimation?.GetComponent<AudioSource>() is { } sound) sound.Enabled = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (forAnimation?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
        if (Sauce?.Tutorial is { } hint)
        {
            hint.SetActive(true);
            hint.GetComponent<IngridientTutorial>()?.StartCoroutine(nameof(IngridientTutorial.waitFor7sec));
        }
        MillEnabled = false;
        SetTip(false);
        SetEffect(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != "salt_pepper") return;
        other.GameObject.GetComponent<SaltPepperCollider>()?.PassedColl();
        forAnimation?.GetComponent<Animator>()?.Play("MillAnimation");
    }

    /// <summary>Shows or stops the falling grains (their animator and picture).</summary>
    internal void SetEffect(bool on)
    {
        if (forAnimation is null) return;
        if (forAnimation.GetComponent<Animator>() is { } a) a.Enabled = on;
        if (forAnimation.GetComponent<Image>() is { } i) i.Enabled = on;
    }
}
