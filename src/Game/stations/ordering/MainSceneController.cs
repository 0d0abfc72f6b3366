/*
 * Runs the order desk from the first menu to the loading of the next scene. Start puts a customer
 * off the screen, then slides the menu in on a first load, or goes straight on to the phone when
 * another order was asked for. BtnPlay joins the same path in waitFor3Sec, which starts the
 * ringing and then lets the phone be tapped. PhoneTap ends the ringing and sends in the customer
 * and the cloud; TakeOrder stores the order and leaves. The sliding itself is done by coroutines
 * of OnMainSceneScriptForMoveObjects, whose slide lasts two seconds.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.Core;
using Game.Shell;

namespace Game.Stations.Ordering;

/// <summary>
/// The home screen and order desk: the menu slides in, play slides it away, the phone rings, a tap on it
/// brings in a customer with a cloud holding a random order, and taking the order leads to the dough.
/// </summary>
public sealed class MainSceneController : Component
{
    public GameObject? menuWithBtns;
    public GameObject? logo;
    public GameObject? ShineLogo;
    public GameObject? playBtn;
    public GameObject? rateBtn;
    public GameObject? soundBtn;
    public GameObject? privacyBtn;
    public GameObject? orderDialogCloud;
    public GameObject? character;
    public Characters? charsTemplates;
    public GameObject? canvas;
    public GameObject? PosForTemplateInst;
    public GameObject? phonepart1;
    public GameObject? phonepart2;
    public GameObject? tutorialForPhone;
    public Vector3 startPosOfTut;
    public Pizza? pizza;
    /// <summary>
    /// Seconds of rest already counted towards the next phone hint. Starting at 6 brings the first
    /// hint after one second (6 to 7); wait7sec then sets it to 0, so later rests last seven.
    /// </summary>
    public int counter = 6;
    public bool tutorialDisabled;
    public bool playClicked;

    // Where the two phone parts rest, to lay the phone down when its (frozen) ringing animation stops.
    private (Vector3 pos, Vector3 euler, Vector3 scale)[] _phoneRest = Array.Empty<(Vector3, Vector3, Vector3)>();

    private static GameMenager? Gm => GameMenager.instance;

    protected override void Start()
    {
        var gm = Gm;
        // Must be read before the flag is set further down, or the first visit would lose its
        // phone hint too.
        if (gm is not null && gm.MainSceneAlreadyLoadedOnce) tutorialDisabled = true;
        if (World.Prefs.GetInt("alreadyRated") == 1) rateBtn?.SetActive(false);
        if (SoundManager.soundOn == 0) soundBtn?.GetComponent<SoundSettings>()?.soundOff?.SetActive(true);
        SoundManager.Instance?.Stop_GameplayMusic();
        SoundManager.Instance?.Play_MenuMusic();
        Input.MultiTouchEnabled = false;
        if (tutorialForPhone is not null) startPosOfTut = tutorialForPhone.Transform.Position;
        if (gm is not null) gm.indexOfScene = World.Scenes.ActiveScene.BuildIndex;
        // Taken before the ringing moves anything. A missing part gets a default entry, which
        // keeps the indexes in step with the parts in LayPhoneDown.
        _phoneRest = new[] { phonepart1, phonepart2 }
            .Select(p => p is null ? default : (p.Transform.LocalPosition, p.Transform.LocalEulerAngles, p.Transform.LocalScale))
            .ToArray();
        TakeRandomChar();
        if (PhoneButton is { } phone) phone.Enabled = false;
        Log.Info("Ponovo smo na main sceni");

        // Still false on the first load, since it is set at the end of Start; the cover is played
        // away only on a return to this scene.
        if (GlobalVariables.mainsceneloaded)
        {
            Log.Info("Ponovo smo na main sceni 2");
            World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
            if (GlobalVariables.takeAnotherOrder)
            {
                // Nobody presses play on this path, so the title, play and rating are simply
                // hidden, sound and privacy jump to their places without a slide, and the ringing
                // is started from here.
                ShineLogo?.SetActive(false);
                playBtn?.SetActive(false);
                rateBtn?.SetActive(false);
                logo?.SetActive(false);
                PlaceOnScreen(soundBtn);
                PlaceOnScreen(privacyBtn);
                StartCoroutine(waitFor3Sec());
            }
            GlobalVariables.takeAnotherOrder = false;
        }

        if (gm is not null && !gm.MainSceneAlreadyLoadedOnce)
        {
            gm.MainSceneAlreadyLoadedOnce = true;
            Log.Info("Load all");
            StartCoroutine(LoadScene());
        }

        Log.Info(World.Aspect == 0.75f ? "3:4" : World.Aspect.ToString(CultureInfo.InvariantCulture));
        GlobalVariables.mainsceneloaded = true;
    }

    private Button? PhoneButton => phonepart1?.GetComponent<Button>();

    private AudioSource? RingSound => phonepart1?.GetComponent<AudioSource>();

    private static void PlaceOnScreen(GameObject? button)
    {
        var mover = button?.GetComponent<OnMainSceneScriptForMoveObjects>();
        if (button is null || mover?.pointForStart is null) return;
        // Has to come before the move, because it stores the current position as the off-screen
        // end of the slide. Called afterwards, it would store the sound button's screen place (x
        // 400) instead of its resting place (x 1000).
        mover.Remember();
        button.Transform.Position = mover.pointForStart.Position;
    }

    private IEnumerator LoadScene()
    {
        yield return WaitForEndOfFrame.Instance;
        foreach (var mover in ShownMenuButtons()) mover.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObjectToScene));
    }

    /// <summary>
    /// Takes only buttons that are active, so a rating button hidden in Start is not asked to
    /// slide.
    /// </summary>
    private List<OnMainSceneScriptForMoveObjects> ShownMenuButtons()
    {
        var list = new List<OnMainSceneScriptForMoveObjects>();
        if (menuWithBtns is null) return list;
        foreach (var child in menuWithBtns.Transform.Children)
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<OnMainSceneScriptForMoveObjects>() is { } m)
                list.Add(m);
        return list;
    }

    // ---- the customer ----

    /// <summary>Brings a new customer figure (off the screen, ready to walk in); never the same one twice running.</summary>
    public void TakeRandomChar()
    {
        if (character is not null) World.Destroy(character);
        character = null;
        var gm = Gm;
        if (charsTemplates is null || charsTemplates.chars.Count == 0 || gm is null || canvas is null) return;

        int n = charsTemplates.chars.Count;
        // The upper bound is exclusive. With 5 templates the draw is 0 to 7, halved to 0 to 3, so
        // index 4 is never drawn here and can come only from returnNext, which is asked when the
        // draw repeats the last customer.
        int a = World.Random.Range(0, 2 * n - 2) / 2;
        gm.charTemplateIndex = gm.lastOneIndexOfChars == -1 || gm.lastOneIndexOfChars != a
            ? a
            : charsTemplates.returnNext(gm.lastOneIndexOfChars);
        gm.lastOneIndexOfChars = gm.charTemplateIndex;

        character = World.Instantiate(charsTemplates.chars[gm.charTemplateIndex], canvas.Transform);
        character.Transform.LocalScale = Vector3.One;
        // Sibling 2 lies in front of the wall and behind the counter; another index would draw the
        // figure over the counter or behind the wall.
        character.Transform.SetSiblingIndex(2);
        // Placed before its mover first remembers a position, so that this off-screen spot becomes
        // the start of the walk in and the end of the walk out.
        if (PosForTemplateInst is not null) character.Transform.Position = PosForTemplateInst.Transform.Position;
    }

    // ---- buttons ----

    public void BtnPlay()
    {
        // When this returns true the tap does nothing more here: the menu stays and the phone does
        // not ring.
        if (Corner.PlayClock.BreakInstead(World)) return;
        playClicked = true;
        SoundManager.Instance?.Play_ButtonClick();
        // A second tap while the menu slides away would switch the ringing straight off again.
        if (playBtn?.GetComponent<Button>() is { } play) play.Enabled = false;
        ShineLogo?.SetActive(false);
        if (logo is { ActiveInHierarchy: true }) logo.GetComponent<OnMainSceneScriptForMoveObjects>()?.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObject));
        foreach (var mover in ShownMenuButtons()) mover.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObject));
        StartCoroutine(waitFor3Sec());
    }

    public void PhoneTap()
    {
        SoundManager.Instance?.Play_ButtonClick();
        tutorialDisabled = true;
        tutorialForPhone?.SetActive(false);
        if (PhoneButton is { } phone) phone.Enabled = false;
        foreach (var part in new[] { phonepart1, phonepart2 })
            if (part?.GetComponent<Animator>() is { } a) a.Enabled = false;
        // This is a toggle, and it switches off here because the phone button is enabled only
        // after the ringing has begun. LayPhoneDown follows once the animators are disabled, so
        // they cannot move the parts again.
        start_stop_Ringing();
        LayPhoneDown();
        character?.GetComponent<OnMainSceneScriptForMoveObjects>()?.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObjectToScene));
        // Fills the cloud before its slide begins, so it never comes in empty while there are
        // orders to draw.
        GetRandomOrder();
        orderDialogCloud?.GetComponent<OnMainSceneScriptForMoveObjects>()?.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObjectToScene));
    }

    // The ringing animation is frozen mid-shake: put the handset back on the base and the waves away.
    private void LayPhoneDown()
    {
        var parts = new[] { phonepart1, phonepart2 };
        for (int i = 0; i < parts.Length && i < _phoneRest.Length; i++)
        {
            if (parts[i] is not { } p) continue;
            p.Transform.LocalPosition = _phoneRest[i].pos;
            p.Transform.LocalEulerAngles = _phoneRest[i].euler;
            p.Transform.LocalScale = _phoneRest[i].scale;
            p.Transform.Find("RingWaves")?.GameObject.SetActive(false);
        }
    }

    public void TakeOrder()
    {
        SoundManager.Instance?.Play_ButtonClick();
        var gm = Gm;
        // If no order was drawn, pizza is null and the previous orderedPizza stays.
        if (gm is not null && pizza is not null) gm.orderedPizza = pizza;
        // One order per call: a second tap would restart the cloud's slide.
        if (orderDialogCloud is not null && orderDialogCloud.Transform.ChildCount > 2
            && orderDialogCloud.Transform.GetChild(2).GameObject.GetComponent<Button>() is { } take)
            take.Enabled = false;
        orderDialogCloud?.GetComponent<OnMainSceneScriptForMoveObjects>()?.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObject));
        character?.GetComponent<OnMainSceneScriptForMoveObjects>()?.StartCoroutine(nameof(OnMainSceneScriptForMoveObjects.moveObject));
        StartCoroutine(waitFor2SecAndTakeOrders());
        if (gm is not null)
        {
            gm.pizza.cheeses.Clear();
            gm.pizza.toppings.Clear();
            gm.pizza.seasoning.Clear();
        }
        StartCoroutine(waitForOneSecThenLoadNext());
    }

    /// <summary>Draws an order and writes it (and shows it as pictures) in the cloud.</summary>
    public void GetRandomOrder()
    {
        var orders = Gm?.orders;
        // With no orders the cloud keeps its present text and pictures.
        if (orders is null || orders.orders.Count == 0) return;
        pizza = orders.returnRandomPizza();
        if (orderDialogCloud is null) return;
        if (orderDialogCloud.Transform.ChildCount > 1 && orderDialogCloud.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } text)
            text.Content = OrderText.Shown(pizza);
        orderDialogCloud.GetComponentInChildren<OrderPictureRow>(includeHidden: true)?.Show(pizza);
    }

    // ---- the phone ----

    public void start_stop_Ringing()
    {
        var a1 = phonepart1?.GetComponent<Animator>();
        var a2 = phonepart2?.GetComponent<Animator>();
        // The handset's animator alone holds the on or off state; the base just follows it.
        if (a1 is not null && a1.GetBool("ringing"))
        {
            if (RingSound is { } s) s.Enabled = false;
            a1.SetBool("ringing", false);
            a2?.SetBool("ringing", false);
        }
        else
        {
            // The bell has PlayOnEnable, so enabling the source starts it. With sound off the
            // phone still shakes.
            if (SoundManager.soundOn == 1 && RingSound is { } s) s.Enabled = true;
            a1?.SetBool("ringing", true);
            a2?.SetBool("ringing", true);
        }
    }

    public void startRingingPhone()
    {
        // Touches only the bell, not the animation, and stays silent until play has been pressed.
        if (playClicked && SoundManager.soundOn == 1 && RingSound is { } s) s.Enabled = true;
    }

    public void stopRingingPhone()
    {
        if (RingSound is { } s) s.Enabled = false;
    }

    public void startCourutineWaitFor3Sec() => StartCoroutine(waitFor3Sec());

    private IEnumerator waitFor3Sec()
    {
        // Two seconds, whatever the name says: as long as the menu's slide, so the phone rings
        // when the buttons are gone.
        yield return new WaitForSeconds(2f);
        start_stop_Ringing();
        if (PhoneButton is { } phone) phone.Enabled = true;
        StartCoroutine(wait7sec());
    }

    // The phone hint: the hand pulses for a second, then rests for seven.
    private IEnumerator wait7sec()
    {
        tutorialForPhone?.SetActive(false);
        int count = counter;
        while (count < 7)
        {
            yield return new WaitForSeconds(1f);
            count++;
            counter++;
        }
        counter = 0;
        // Checked after the rest, so a tap on the phone during it ends the chain of hints.
        if (!tutorialDisabled) StartCoroutine(phoneTutorial());
    }

    private IEnumerator phoneTutorial()
    {
        if (tutorialForPhone is null) yield break;
        tutorialForPhone.SetActive(true);
        tutorialForPhone.Transform.Position = startPosOfTut;
        var hand = tutorialForPhone.Transform;
        float t = 0;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            var s = hand.LocalScale;
            // The step is per frame, not per second: at 60 frames a second about 30 steps shrink
            // the hand from 1 to roughly 0.7, and the second half grows it back. The 1.03 limit
            // keeps it from growing round after round.
            if (t < 0.5f) hand.LocalScale = s - new Vector3(0.01f);
            else if (s.X < 1.03f && s.Y < 1.03f && s.Z < 1.03f) hand.LocalScale = s + new Vector3(0.01f);
            if (t >= 1f)
            {
                StartCoroutine(wait7sec());
                yield break;
            }
        }
    }

    // ---- leaving with the order ----

    private IEnumerator waitFor2SecAndTakeOrders()
    {
        Log.Info("WaitAndLOadNExT");
        yield return new WaitForSeconds(2f);
        World.Find("Canvas")?.GetComponent<MenuManager>()?.LoadNextScene();
    }

    private IEnumerator waitForOneSecThenLoadNext()
    {
        // The cover starts to close one second before waitFor2SecAndTakeOrders loads the next
        // scene, which hides the change.
        yield return new WaitForSeconds(1f);
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionShow");
    }
}
