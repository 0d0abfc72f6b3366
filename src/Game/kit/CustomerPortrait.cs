using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The customer of this order, small in the top bar of a station, watching the pizza being made: a happy nod
/// (and a little "mm-hm") when something the order asks for goes on it, a curious tilt at something it did
/// not ask for. It only reads the made pizza and the order, and it never catches the pointer.
/// </summary>
public sealed class CustomerPortrait : Component
{
    public const string Idle = "Idle", Nod = "Nod", Tilt = "Tilt";

    /// <summary>How long a light bake waits for the hard bake the order wants (three oven steps and a little more).</summary>
    public const float HardBakeWait = 4.5f;

    /// <summary>Where the order wants no sauce, the nod for none comes as the cover lifts from the station after the painting.</summary>
    public const string NoSauceNodScene = "CheesesAndToppings";

    public const float NoSauceNodDelay = 1f;

    // One picture per customer, in the order of the figure templates (the game manager's charTemplateIndex).
    public List<Sprite?> neutralFaces = new();
    public List<Sprite?> happyFaces = new();
    public List<Sprite?> blinkFaces = new();

    public Image? face;
    public Image? blink;
    public AudioSource? nodSound;

    private Pizza? _watched;
    private int _doughs, _shapes, _bakes, _toppings, _cheeses, _seasonings;
    private bool _sauce;
    private float _hardBakeDue = -1f, _noSauceDue = -1f;
    private double _lastSound = double.NegativeInfinity;
    private Sprite? _neutral, _happy;

    public int Nods { get; private set; }

    public int Tilts { get; private set; }

    private Animator? Moves => GetComponent<Animator>();

    protected override void Start()
    {
        var gm = GameMenager.instance;
        int i = gm?.charTemplateIndex ?? 0;
        _neutral = At(neutralFaces, i);
        _happy = At(happyFaces, i) ?? _neutral;
        if (face is not null) face.Sprite = _neutral;
        if (blink is not null)
        {
            blink.Sprite = At(blinkFaces, i);
            blink.Enabled = blink.Sprite is not null; // an image without a picture would draw a white square
        }
        if (gm is null) return;
        Remember(gm.pizza);
        if (World.Scenes.ActiveScene.Name == NoSauceNodScene && !gm.orderedPizza.putSauceOnPizza && !gm.pizza.putSauceOnPizza)
            _noSauceDue = NoSauceNodDelay;
    }

    private static Sprite? At(List<Sprite?> list, int i) => list.Count == 0 ? null : list[Math.Clamp(i, 0, list.Count - 1)];

    protected override void Update()
    {
        if (GameMenager.instance is not { } gm) return;
        var made = gm.pizza;
        var order = gm.orderedPizza;
        if (!ReferenceEquals(made, _watched))
        {
            Remember(made);
            return;
        }

        // Each new thing on the pizza is asked for or not; a frame with both tilts.
        var seen = Seen.Nothing;
        if (made.DoughChoices != _doughs) Saw(ref seen, made.dough is { } d && order.dough is { } o && d.name == o.name);
        if (made.ShapeChoices != _shapes) Saw(ref seen, made.shape == order.shape);
        if (made.putSauceOnPizza && !_sauce) Saw(ref seen, order.putSauceOnPizza);
        for (int i = _toppings; i < made.toppings.Count; i++) Saw(ref seen, InOrder(order.toppings, made.toppings[i].name, t => t.name));
        for (int i = _cheeses; i < made.cheeses.Count; i++) Saw(ref seen, InOrder(order.cheeses, made.cheeses[i].name, c => c.name));
        for (int i = _seasonings; i < made.seasoning.Count; i++) Saw(ref seen, InOrder(order.seasoning, made.seasoning[i].name, s => s.name));
        if (made.Bakes != _bakes)
        {
            _hardBakeDue = -1f;
            // A light bake on the way to the hard one the order wants is not judged yet.
            if (made.bakedOption == BakedOption.light && order.bakedOption == BakedOption.hard) _hardBakeDue = HardBakeWait;
            else Saw(ref seen, made.bakedOption == order.bakedOption);
        }
        Remember(made);

        if (Due(ref _hardBakeDue) && made.bakedOption != order.bakedOption) Saw(ref seen, false);
        if (Due(ref _noSauceDue) && !made.putSauceOnPizza) Saw(ref seen, true);

        if (seen == Seen.Asked) React(Nod);
        else if (seen == Seen.NotAsked) React(Tilt);
    }

    private enum Seen { Nothing, Asked, NotAsked }

    private static void Saw(ref Seen seen, bool asked) => seen = !asked || seen == Seen.NotAsked ? Seen.NotAsked : Seen.Asked;

    private static bool InOrder<T>(List<T> ordered, string made, Func<T, string> name)
    {
        foreach (var o in ordered)
            if (name(o) == made) return true;
        return false;
    }

    private bool Due(ref float left)
    {
        if (left < 0) return false;
        left -= Time.DeltaTime;
        if (left > 0) return false;
        left = -1f;
        return true;
    }

    private void Remember(Pizza made)
    {
        _watched = made;
        _doughs = made.DoughChoices;
        _shapes = made.ShapeChoices;
        _bakes = made.Bakes;
        _sauce = made.putSauceOnPizza;
        _toppings = made.toppings.Count;
        _cheeses = made.cheeses.Count;
        _seasonings = made.seasoning.Count;
    }

    private void React(string how)
    {
        if (how == Nod)
        {
            Nods++;
            // Toppings placed in a quick row each get a nod, but the sound does not stutter.
            if (nodSound?.Clip is not null && SoundManager.StationSoundsOn && Time.Now - _lastSound > 0.2f)
            {
                _lastSound = Time.Now;
                nodSound.Play();
            }
        }
        else Tilts++;
        Moves?.Play(how);
    }

    // Animation events: the nod smiles, every other state rests the face.
    public void Smile()
    {
        if (face is not null) face.Sprite = _happy;
    }

    public void Rest()
    {
        if (face is not null) face.Sprite = _neutral;
    }
}
