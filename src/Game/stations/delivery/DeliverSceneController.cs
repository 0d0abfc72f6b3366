/*
 * Runs the delivery scene as a chain of coroutines started once from Start: pizza to tray, courier
 * to customer, customer to courier with the reaction, then the customer's return and the button.
 * Each link starts the next as its last act, so a link that stops early ends the chain. Glide does
 * the moving, between marker positions read when a link begins. The verdict is stored by
 * DeliverOrNot before the courier moves, and later links choose pictures, sound and effect from
 * it. HandOver polls Checked, ReactionShown and the pizza's parent each frame to move the pizza
 * into the customer's hands, so the order in which these change matters.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Stations.Ordering;

namespace Game.Stations.Delivery;

/// <summary>
/// "checkOrderAndDeliverPizza": a scripted hand-over with nothing for the child to do. The pizza slides onto
/// the courier's tray, the made pizza is checked against the order, the courier carries it to the customer,
/// who steps forward, reacts happy or not in a speech cloud and steps back; then the take-another-order
/// button slides in, and its tap leads back to the phone.
/// </summary>
public sealed class DeliverSceneController : Component
{
    public const string SceneName = "checkOrderAndDeliverPizza";
    public const string Happy = "Zadovoljni smo picom :) :) :) ";
    public const string Unhappy = "Nismo zadovoljni picom! :( :( :( ";

    /// <summary>How long every glide lasts (the object arrives after 1 s at speed 1 and rests for the rest).</summary>
    public const float GlideSeconds = 2f;
    /// <summary>
    /// At 1.2 the pizza lands after 1 / 1.2 = 0.83 s and rests for the other 1.17 s of the glide. A
    /// speed below 0.5 would stop short of the target, since 2 s * 0.5 is just 1.
    /// </summary>
    public const float PizzaSpeed = 1.2f;

    public Characters? chars;
    /// <summary>
    /// Holds a placeholder until SetNewChar destroys it and puts the customer's figure here.
    /// </summary>
    public GameObject? Character;
    public GameObject? canvas;
    public GameObject? deliveryChar;
    public GameObject? deliveryCharPizzaPos;
    public GameObject? deliveryPizza;
    private Vector3 startPosDelPizza;
    public GameObject? startPosOfDeliveryChar;
    public GameObject? startPosOfCharacter;
    /// <summary>
    /// Child order counts: child 0 carries the reaction picture, child 1 the reaction text.
    /// </summary>
    public GameObject? dialogCloud;
    private bool happyWithPizza;
    public GameObject? TakeAnotherOrderBtn;
    private Vector3 startPosTakeAnotherOrderBtn;

    /// <summary>Played with the reaction: a happy jingle, or a soft "aww".</summary>
    public Engine.Audio.AudioSource? happySound;
    public Engine.Audio.AudioSource? unhappySound;

    /// <summary>A burst of confetti for a happy customer, a little rain cloud for an unhappy one.</summary>
    public GameObject? happyEffect;
    public GameObject? unhappyEffect;

    /// <summary>The customer's verdict is known (the check has run).</summary>
    public bool Checked { get; private set; }

    /// <summary>The customer has shown the reaction.</summary>
    public bool ReactionShown { get; private set; }

    /// <summary>
    /// Also false before the check has run, so read it together with Checked.
    /// </summary>
    public bool HappyWithPizza => happyWithPizza;

    /// <summary>The customer's reaction text as shown.</summary>
    public string ReactionText { get; private set; } = "";

    /// <summary>
    /// Looked up on each use because SetNewChar replaces Character; a reference kept from before
    /// would belong to the destroyed placeholder.
    /// </summary>
    private CharController? Reactions => Character?.GetComponent<CharController>();

    private const string CustomerPrefix = "Customer_";

    /// <summary>The name of the customer who phoned this order.</summary>
    public string CustomerName { get; private set; } = "";

    protected override void Start()
    {
        if (GameMenager.instance is { } gm) gm.indexOfScene = World.Scenes.ActiveScene.BuildIndex;
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
        if (deliveryPizza is not null) startPosDelPizza = deliveryPizza.Transform.Position;
        SetNewChar();
        // With every object present the check comes about 4 s in (1 + 2 + 1), the reaction at
        // about 11 s, and the button is ready at about 17 s.
        StartCoroutine(changePosOfPizzaAndDeliveryChar());
    }

    /// <summary>
    /// Swaps the placeholder for the figure of the customer chosen by charTemplateIndex, in the
    /// same place. If a reference is missing or the list is empty, the placeholder stays and
    /// CustomerName remains empty.
    /// </summary>
    public void SetNewChar()
    {
        if (chars is null || Character is null || canvas is null || deliveryPizza is null) return;
        int i = GameMenager.instance?.charTemplateIndex ?? 0;
        // Must come before the clamp: with no templates the upper bound would be -1, and
        // Math.Clamp throws when the maximum is below the minimum.
        if (chars.chars.Count == 0) return;
        // An index of 9 with 4 templates gives 3; without a game manager the index is 0.
        i = Math.Clamp(i, 0, chars.chars.Count - 1);
        // Read before the placeholder is destroyed, as the new figure takes over this position.
        var at = Character.Transform.Position;
        World.Destroy(Character);
        // "Customer_X" becomes "X"; a name without the prefix is kept whole.
        CustomerName = chars.chars[i].Name.StartsWith(CustomerPrefix, StringComparison.Ordinal) ? chars.chars[i].Name[CustomerPrefix.Length..] : chars.chars[i].Name;
        var figure = World.Instantiate(chars.chars[i], canvas.Transform);
        figure.Name = "character";
        figure.Transform.Position = at;
        figure.Transform.LocalScale = Vector3.One;
        // One place before the pizza among the siblings, so the pizza is drawn over the customer:
        // a pizza at 4 puts the figure at 3.
        figure.Transform.SetSiblingIndex(Math.Max(0, deliveryPizza.Transform.GetSiblingIndex() - 1));
        Character = figure;
    }

    /// <summary>
    /// Without a game manager the verdict is unhappy. Checked is set last, once the verdict it
    /// announces is stored.
    /// </summary>
    public void DeliverOrNot()
    {
        bool ok = GameMenager.instance?.CheckIfPizzaIsSameAsOrdered() ?? false;
        Log.Info(ok ? Happy : Unhappy);
        happyWithPizza = ok;
        if (ok) Reactions?.HappyReaction();
        else Reactions?.UnhappyReaction();
        Checked = true;
    }

    /// <summary>
    /// The cloud is shown even when it has no picture child to fill.
    /// </summary>
    public void changePictureInCloud(Engine.Rendering.Sprite s)
    {
        if (dialogCloud is null) return;
        if (dialogCloud.Transform.ChildCount > 0 && dialogCloud.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } img) img.Sprite = s;
        dialogCloud.SetActive(true);
    }

    // ---- the sequence ----

    /// <summary>Glides <paramref name="g"/> from a to b (arriving after 1/speed s), for 2 s in all.</summary>
    private IEnumerator Glide(GameObject g, Vector3 a, Vector3 b, float speed = 1f, Action<float>? eachFrame = null)
    {
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime;
            // The fraction is capped at 1, so the object waits at b once it arrives. If it is
            // destroyed midway, the time and the callback still run on and the sequence keeps its
            // pace.
            if (!g.IsDestroyed) g.Transform.Position = Vector3.Lerp(a, b, Math.Min(t * speed, 1f));
            // Called before the end test, so the callback also gets the final t of 2 s or more,
            // even after one very long frame.
            eachFrame?.Invoke(t);
            if (t >= GlideSeconds) yield break;
            yield return null;
        }
    }

    private IEnumerator changePosOfPizzaAndDeliveryChar()
    {
        Log.Info("PIZZA");
        yield return new Engine.Routines.WaitForSeconds(1f);
        if (deliveryPizza is not null && deliveryCharPizzaPos is not null)
        {
            // The steam has to be the pizza's first child; whatever stands at index 0 is hidden
            // near the end of the glide.
            var steam = deliveryPizza.Transform.ChildCount > 0 ? deliveryPizza.Transform.GetChild(0).GameObject : null;
            yield return Glide(deliveryPizza, startPosDelPizza, deliveryCharPizzaPos.Transform.Position, PizzaSpeed, t =>
            {
                if (t > 1.8f) steam?.SetActive(false);
            });
        }
        yield return new Engine.Routines.WaitForSeconds(1f);
        StartCoroutine(changePosOfDeliveryChar());
    }

    private IEnumerator changePosOfDeliveryChar()
    {
        DeliverOrNot();
        Log.Info("Delivery");
        yield return new Engine.Routines.WaitForSeconds(1f);
        // HandOver leaves the pizza alone until the courier is its parent, so this must precede
        // the courier's walk.
        if (deliveryPizza is not null && deliveryChar is not null) deliveryPizza.Transform.SetParent(deliveryChar.Transform);
        if (deliveryChar is not null && startPosOfDeliveryChar is not null && startPosOfCharacter is not null)
            yield return Glide(deliveryChar, startPosOfDeliveryChar.Transform.Position, startPosOfCharacter.Transform.Position,
                eachFrame: _ => Log.Info("Delivery"));
        yield return new Engine.Routines.WaitForSeconds(1f);
        StartCoroutine(changePosOfCharacter());
    }

    private IEnumerator changePosOfCharacter()
    {
        if (deliveryPizza is not null && deliveryChar is not null) deliveryPizza.Transform.SetParent(deliveryChar.Transform);
        Log.Info("Delivery");
        yield return new Engine.Routines.WaitForSeconds(1f);
        // The customer walks the courier's path in reverse. HandOver measures this distance to
        // pass the pizza over: halfway along, the pizza is halfway between tray and hands.
        if (Character is not null && startPosOfDeliveryChar is not null && startPosOfCharacter is not null)
            yield return Glide(Character, startPosOfCharacter.Transform.Position, startPosOfDeliveryChar.Transform.Position,
                eachFrame: _ => Log.Info("Delivery"));
        var r = Reactions;
        if (r is not null)
        {
            var text = dialogCloud is { } cloud && cloud.Transform.ChildCount > 1 ? cloud.Transform.GetChild(1).GameObject.GetComponent<Text>() : null;
            if (happyWithPizza)
            {
                changePictureInCloud(r.randomFromHappyList());
                ReactionText = r.FromHappyListTxt();
            }
            else
            {
                changePictureInCloud(r.randomFromUnHappyList());
                ReactionText = r.FromUnHappyTxt();
            }
            // The label gets the text after Wording.Item; ReactionText keeps the one
            // CharController returned.
            if (text is not null) text.Content = Game.Words.Wording.Item("reactions", ReactionText);
        }
        Celebrate();
        // From here HandOver counts the pizza as fully handed over, wherever the customer stands.
        ReactionShown = true;
        // The child's pizza goes into the album with the customer's verdict.
        Album.PizzaAlbum.Keep(World, happyWithPizza, CustomerName);
        yield return new Engine.Routines.WaitForSeconds(2f);
        StartCoroutine(waitFor2SecAndShowBtn());
    }

    private void Celebrate()
    {
        // The sound setting silences just the jingle or the "aww"; the effect appears either way.
        if (SoundManager.StationSoundsOn) (happyWithPizza ? happySound : unhappySound)?.Play();
        (happyWithPizza ? happyEffect : unhappyEffect)?.SetActive(true);
    }

    /// <summary>
    /// The 2 s pause lies in the caller, so this begins by clearing the cloud and effects at once.
    /// </summary>
    private IEnumerator waitFor2SecAndShowBtn()
    {
        dialogCloud?.SetActive(false);
        happyEffect?.SetActive(false);
        unhappyEffect?.SetActive(false);
        if (Character is not null && startPosOfDeliveryChar is not null && startPosOfCharacter is not null)
            yield return Glide(Character, startPosOfDeliveryChar.Transform.Position, startPosOfCharacter.Transform.Position,
                eachFrame: _ => Log.Info("Delivery"));
        if (TakeAnotherOrderBtn is null) yield break;
        if (TakeAnotherOrderBtn.GetComponent<Animator>() is { } anim) anim.Enabled = false;
        // Remembered so that waitGotoMainScene can send the button back the way it came.
        startPosTakeAnotherOrderBtn = TakeAnotherOrderBtn.Transform.Position;
        yield return Glide(TakeAnotherOrderBtn, startPosTakeAnotherOrderBtn, Vector3.Zero, eachFrame: _ => Log.Info("Delivery"));
        if (TakeAnotherOrderBtn.GetComponent<Animator>() is { } a) a.Enabled = true;
        // Enabled last, so taps while the button is still sliding in are ignored by
        // takeAnotherOrder.
        if (TakeAnotherOrderBtn.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    public void takeAnotherOrder()
    {
        if (TakeAnotherOrderBtn?.GetComponent<Button>() is { Interactable: false }) return;
        StartCoroutine(waitGotoMainScene());
    }

    private IEnumerator waitGotoMainScene()
    {
        if (TakeAnotherOrderBtn is null) yield break;
        // Switched off ahead of the 2 s glide, so a second tap meanwhile is turned away and cannot
        // start another exit.
        if (TakeAnotherOrderBtn.GetComponent<Button>() is { } b) b.Interactable = false;
        if (TakeAnotherOrderBtn.GetComponent<Animator>() is { } anim) anim.Enabled = false;
        yield return Glide(TakeAnotherOrderBtn, Vector3.Zero, startPosTakeAnotherOrderBtn);
        SoundManager.Instance?.Play_ButtonClick();
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionShow");
        GlobalVariables.takeAnotherOrder = true;
        // Gives the cover half a second of its transition before the interstitial is requested.
        yield return new Engine.Routines.WaitForSeconds(0.5f);
        AdsManager.Instance?.ShowInterstitial();
    }
}
