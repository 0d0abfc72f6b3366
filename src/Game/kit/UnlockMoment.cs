using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The moment an item is unlocked for good: its padlock springs off and tumbles away, the item pops up with a
/// ring of sparkles, and a chime plays. Only pictures move: the item's button stays where it is.
/// </summary>
public sealed class UnlockMoment : Component
{
    public const string FlyingLockName = "FlyingLock";
    public const float Seconds = 0.9f;

    public Sprite? sparkle;
    public Sprite? padlock;
    public AudioSource? chime;

    private GameObject? _item;
    private Vector3 _itemScale = Vector3.One;
    private Image? _lock;
    private Vector3 _lockFrom;
    private float _t = -1;

    /// <summary>How many unlock moments have played in this scene.</summary>
    public int Played { get; private set; }

    /// <summary>The one in the active scene, if the station has one.</summary>
    public static UnlockMoment? Find(World world) => world.FindObjectOfType<UnlockMoment>();

    private (GameObject Item, GameObject? Badge)? _pending;

    /// <summary>Plays the moment once no advert covers the station (the video that earned it is closed).</summary>
    public void PlayWhenSeen(GameObject item, GameObject? badge) => _pending = (item, badge);

    /// <summary>Plays the moment on an item's button; <paramref name="badge"/> is the padlock it wore.</summary>
    public void Play(GameObject item, GameObject? badge)
    {
        Finish();
        Played++;
        _item = item;
        _itemScale = item.Transform.LocalScale;
        var top = GameObject;
        var size = badge?.GetComponent<RectTransform>()?.Size ?? new Vector2(80, 80);
        var flying = World.CreateObject(FlyingLockName, top.Transform);
        flying.AddComponent<RectTransform>().Size = size;
        flying.Transform.Position = badge?.Transform.Position ?? item.Transform.Position;
        flying.Transform.LocalScale = badge?.Transform.LossyScale / Math.Max(1e-6f, top.Transform.LossyScale.X) ?? Vector3.One;
        _lock = flying.AddComponent<Image>();
        _lock.Sprite = padlock;
        _lock.RaycastTarget = false;
        _lockFrom = flying.Transform.LocalPosition;
        SparkleBurst.At(World, top, item.Transform.Position, sparkle);
        if (chime is not null && SoundManager.StationSoundsOn) chime.Play();
        _t = 0;
    }

    protected override void Update()
    {
        if (_pending is { } p0 && World.FindObjectOfType<Game.Platform.AdCard>() is null)
        {
            _pending = null;
            if (!p0.Item.IsDestroyed) Play(p0.Item, p0.Badge);
        }
        if (_t < 0) return;
        _t += Time.DeltaTime;
        float p = Math.Min(1f, _t / Seconds);
        if (_item is { IsDestroyed: false } item)
        {
            // A jump: up to 1.3 and back with a little overshoot.
            float pop = p < 0.35f ? 1 + 0.3f * MathF.Sin(p / 0.35f * MathF.PI / 2) : 1 + 0.3f * MathF.Cos((p - 0.35f) / 0.65f * MathF.PI / 2) * (1 - p);
            item.Transform.LocalScale = _itemScale * pop;
        }
        if (_lock is { IsDestroyed: false } l)
        {
            // Springs up and off to the side, tumbling, and fades.
            l.Transform.LocalPosition = _lockFrom + new Vector3(170 * p, 260 * p - 520 * p * p, 0);
            l.Transform.LocalRotation = -200 * p;
            l.Color = Color.White.WithAlpha(1 - p * p);
        }
        if (p >= 1) Finish();
    }

    private void Finish()
    {
        if (_item is { IsDestroyed: false } item) item.Transform.LocalScale = _itemScale;
        if (_lock is { IsDestroyed: false } l) World.Destroy(l.GameObject);
        _item = null;
        _lock = null;
        _t = -1;
    }
}
