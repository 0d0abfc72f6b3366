using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Kit;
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

    private GameObject? FirstStar => Controller?.collidersForCircling.FirstOrDefault();

    protected override void Awake()
    {
        cam = World.MainCamera;
        my = Transform;
        body = GetComponent<Rigidbody2D>();
    }

    /// <summary>The most the crank turns in a frame while it catches up with the finger: never past a star unmet.</summary>
    public const float MaxTurnPerFrame = 30f;

    protected override void Update()
    {
        if (!MillEnabled || !Input.HasPointer) return;
        var p = World.ScreenToWorld(Input.PointerPosition);
        var at = Transform.Position;
        float finger = MathF.Atan2(p.Y - at.Y, p.X - at.X) * 57.295776f;
        _finger += Wrap(finger - _fingerWas);
        _fingerWas = finger;
        // The shaker stands at the bowl before grinding counts: the crank waits at rest till then, and its
        // tip meets the stars first where it rests, so no star is passed before it can count.
        if (Controller is not { onRightPlaceForUse: true }) return;
        if (GetComponent<Collider2D>() is { Enabled: false })
        {
            SetTip(true);
            return;
        }
        // It goes the way the finger went, catching up a little each frame after such a wait; otherwise it
        // points at the finger.
        _lastStep = Math.Clamp(_finger - _crank, -MaxTurnPerFrame, MaxTurnPerFrame);
        _crank += _lastStep;
        Transform.Rotation = Wrap(_crank);
    }

    private float _finger, _fingerWas, _crank, _lastStep;

    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    /// <summary>Where the finger points and where the crank rests, as the drag begins.</summary>
    private void StartFollowing(PointerEventData eventData)
    {
        var p = World.ScreenToWorld(eventData.Position);
        var at = Transform.Position;
        _fingerWas = MathF.Atan2(p.Y - at.Y, p.X - at.X) * 57.295776f;
        _crank = Transform.Rotation;
        _finger = _crank + Wrap(_fingerWas - _crank);
    }

    // Switched off when the grinding is done, possibly mid-drag: it lets go then, as the drag's end would.
    protected override void OnDisable()
    {
        MillEnabled = false;
        SetTip(false);
        if (forAnimation?.GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
        SetEffect(false);
    }

    // The tip meets the stars only while the finger turns it at the bowl: at rest it lies over the first
    // star, and a touch that began before the grinding counted would never start again.
    private void SetTip(bool on)
    {
        if (GetComponent<Collider2D>() is { } tip) tip.Enabled = on;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Sauce?.Tutorial?.SetActive(false);
        MillEnabled = true;
        StartFollowing(eventData);
        bool counting = Controller is { onRightPlaceForUse: true };
        SetTip(counting);
        if (counting) SetEffect(true);
        else NotYet.Answer(World, crank, FirstStar, squash: true);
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
        var marker = other.GameObject.GetComponent<SaltPepperCollider>();
        // Turned against the stars' order: a star met out of turn says "not yet", and the next one pulses.
        if (marker is { collBehindPassed: false } && _lastStep < -0.5f && Controller is { onRightPlaceForUse: true } c
            && c.indexForNext < c.collidersForCircling.Count)
            NotYet.Answer(World, crank, c.collidersForCircling[c.indexForNext], squash: true);
        marker?.PassedColl();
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
