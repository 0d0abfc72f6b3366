/*
 * Runs one ingredient's trip from table to bowl and back, and passes the station's turn along. A
 * drag leads to the bowl trigger, which starts the flight and the pour clip; the clip's events
 * change the bowl and finally call goBack, whose glide home ends in fillBowlAndPrepareNextIng.
 * Salt and pepper take another way, from a tap through grinding to salt_pepper_finished, and join
 * at the same glide home. The instances coordinate through the active station's controller, which
 * holds the turn index, the slot list and the hint, and each one directly enables its successor
 * for dragging.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Maths;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;
using Game.Core;
using Game.Kit;
using Game.Shell;
using Game.Stations.Dough;
using Game.Stations.Sauce;
using Game.Tutorials;

namespace Game.Stations.Mixing;

/// <summary>
/// An ingredient on the table of a mixing station ("MakeDough" or "MakeSauce"). Only the one whose turn
/// it is can be dragged; touching the bowl takes it out of the player's hands: it flies to the pouring
/// point, its pour animation runs (whose events call back in here), it goes home and the turn moves on.
/// Dropped away from the bowl it glides back and keeps its turn. At the sauce station a tap (or a drag) on
/// an ingredient still to be cut opens the cutting board, and a tap on salt or pepper brings the mill to
/// the bowl for grinding.
/// </summary>
public sealed class IngridientDragController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerClickHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    public bool water;
    public Vector3 startPos;
    /// <summary>
    /// True from the bowl touch until the glide home has ended. It blocks OnDrag, and
    /// IngredientLook holds back both the breathing and the check mark while it is set.
    /// </summary>
    public bool learping;
    public bool bowlCollEntered;
    /// <summary>
    /// Position in the station's slot list, compared with the controller's indexOfIngridient: equal
    /// means it is this one's turn, lower means it is already in, and index + 1 is the slot to open
    /// next.
    /// </summary>
    public int index;
    public bool enabledForDrag;
    public Ingridient? ingridient;
    /// <summary>
    /// Above zero, the ingredient must be cut first: the turn change does not enable it for
    /// dragging at the sauce station, and a tap or drag opens the cutting board instead.
    /// </summary>
    public int RemainingCutts;
    public bool salt_or_pepper;
    public GameObject? bowl;
    /// <summary>
    /// While true, touching the bowl is ignored, so an ingredient gliding home across the bowl
    /// after a drop does not pour. The next drag, or the arrival home after a missed drop, clears
    /// it.
    /// </summary>
    public bool returnStreightToStart;
    public GameObject? labelName;
    public GameObject? topy;
    public int siblingsIndex;

    private bool InDough => World.Scenes.ActiveScene.Name == DoughSceneController.SceneName;

    private DoughSceneController? DoughController => World.MainCamera?.GetComponent<DoughSceneController>();

    private SauceSceneCotroller? SauceController => World.MainCamera?.GetComponent<SauceSceneCotroller>();

    /// <summary>The active station's hint object (its <c>Tutorial</c>).</summary>
    private GameObject? HintObject => InDough ? DoughController?.Tutorial : SauceController?.Tutorial;

    private IngridientTutorial? Hint => HintObject?.GetComponent<IngridientTutorial>();

    /// <summary>The station's filling panel is what the player sees.</summary>
    private bool FillingPanelShown =>
        InDough ? DoughController?.doughMaking is { ActiveInHierarchy: true } : SauceController?.MakeSauce is { ActiveInHierarchy: true };

    /// <summary>
    /// Falls back to an empty list when there is no controller, so callers need only a range check
    /// and no null check.
    /// </summary>
    private List<GameObject> Slots => (InDough ? DoughController?.ingridientsOnTable : SauceController?.ingridientsOnTable) ?? new();

    protected override void Start()
    {
        // The height of this object is the ceiling for dragging; ingredients with "Oil" in their
        // name use a different one.
        topy = World.Find(Name.Contains("Oil") ? "topy2" : "topy");
        // Every way home ends at this position, so the object must already stand in its table
        // place when Start runs.
        startPos = Transform.Position;
        if (!InDough) bowl = SauceController?.bowl;
    }

    /// <summary>This drag closed the hint's gate and blocked it (the hint was not blocked already).</summary>
    private bool silencedHint;

    private void SilenceHint()
    {
        if (Hint is not { } hint) return;
        // Read before stopTutorial is set below; afterwards it would look blocked in every case,
        // and OnEndDrag could not tell whether this drag did it.
        silencedHint = !hint.stopTutorial;
        hint.tutorialEnabled = false;
        hint.stopTutorial = true;
    }

    /// <summary>The slot whose turn it is; null when every ingredient is in.</summary>
    private GameObject? TurnSlot
    {
        get
        {
            int turn = InDough ? DoughController?.indexOfIngridient ?? -1 : SauceController?.indexOfIngridient ?? -1;
            var slots = Slots;
            // After the last ingredient the turn equals the slot count, for example turn 4 with 4
            // slots, and the range check gives null.
            return turn >= 0 && turn < slots.Count ? slots[turn] : null;
        }
    }

    /// <summary>This one's turn has not come yet: it wiggles and the one whose turn it is pulses.</summary>
    private bool AnswerIfNotItsTurn()
    {
        int turn = InDough ? DoughController?.indexOfIngridient ?? -1 : SauceController?.indexOfIngridient ?? -1;
        // Only later ingredients are refused: with the turn at 1, index 3 gets the answer, while
        // index 1 (current) and index 0 (already in) return false.
        if (turn < 0 || index <= turn || !FillingPanelShown) return false;
        NotYet.Answer(World, GameObject, TurnSlot);
        return true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The result does not end the drag; the ingredient stays put because OnDrag checks
        // enabledForDrag.
        AnswerIfNotItsTurn();
        returnStreightToStart = false;
        silencedHint = false;
        // Must be stored before SetAsLastSibling changes it, since the return after pouring
        // restores this drawing order.
        siblingsIndex = Transform.GetSiblingIndex();
        if (InDough)
        {
            Transform.SetAsLastSibling();
            if (FillingPanelShown)
            {
                SilenceHint();
                Transform.SetAsLastSibling();
                // Moves the label to the last index after the ingredient took it, so that a label
                // under the same parent is drawn over the ingredient.
                if (labelName is not null && Transform.Parent is { } parent)
                    labelName.Transform.SetSiblingIndex(parent.ChildCount - 1);
            }
            return;
        }

        var sauce = SauceController;
        if (sauce is null) return;
        bool current = index == sauce.indexOfIngridient;
        if (current && FillingPanelShown)
        {
            Transform.SetAsLastSibling();
            SilenceHint();
        }
        if (RemainingCutts > 0 && current)
        {
            Transform.SetAsLastSibling();
            sauce.indexForCut = 0;
            sauce.GoToCutting();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Salt and pepper never follow the finger; only their coroutines move them.
        if (!enabledForDrag || learping || salt_or_pepper) return;
        var p = World.ScreenToWorld(eventData.Position);
        // The finger may go higher than the ceiling but the ingredient stops there: a pointer at
        // 4.2 with the ceiling at 3 gives 3.
        float y = topy is null ? p.Y : MathF.Min(p.Y, topy.Transform.Position.Y);
        Transform.Position = new Vector3(p.X, y, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Once the bowl has taken it, reachFillPoint moves the transform, and a glide home started
        // here would pull against it.
        if (!bowlCollEntered && enabledForDrag) StartCoroutine(nameof(MoveBackIngridientOnStartPlace2));
        if (FillingPanelShown)
        {
            if (Hint is { } hint)
            {
                hint.tutorialEnabled = true;
                hint.counter = 5;
                // Dropped short of the bowl: the block this drag set would otherwise keep the hand away for good.
                if (silencedHint && !bowlCollEntered) hint.restartAfterMissedDrop();
            }
            returnStreightToStart = true;
        }
        silencedHint = false;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The first accepted touch clears enabledForDrag, so touching the bowl again during the
        // same pour does nothing.
        if (!enabledForDrag || returnStreightToStart || other.Tag != "bowl") return;
        if (Hint is { } hint) hint.stopTutorial = true;
        Log.Info("ENTERED IN BOWL");
        Log.Info("Animacije sipaj");
        enabledForDrag = false;
        learping = true;
        bowlCollEntered = true;
        StartCoroutine(nameof(reachFillPoint));
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // A pour has already switched dragging off, so leaving the bowl on the way home keeps
        // bowlCollEntered true, and a late release of the finger does not restart the hint as if
        // the drop had missed.
        if (enabledForDrag && other.Tag == "bowl") bowlCollEntered = false;
    }

    private IEnumerator reachFillPoint()
    {
        enabledForDrag = false;
        var point = InDough ? DoughController?.fillPointAnimations : SauceController?.fillPointAnimations;
        var target = point?.Transform.Position ?? startPos;
        // The offsets depend on what is poured: with the point at (0, 3), water goes to (0, 3) at
        // the dough station and (1.5, 3) at the sauce station, and everything else to (0, 2).
        if (water && !InDough) target.X += 1.5f;
        if (!water) target.Y -= 1f;

        yield return Glide.Toward(Transform, Time, target, 2f, Glide.Soft);
        if (salt_or_pepper) yield break;
        if (GetComponent<Animator>() is { } animator)
        {
            // The animator is off outside the pour, so it has to be enabled before Play. This
            // coroutine ends here: the turn moves on only when the clip's event calls goBack, so a
            // pour clip without that event would leave the ingredient at the bowl.
            animator.Enabled = true;
            animator.Play(ingridient?.name == "oregano" ? "oregano" : "action");
        }
    }

    // ---- pour animation events ----

    public void startSound()
    {
        if (!SoundManager.StationSoundsOn || GetComponent<AudioSource>() is not { } source) return;
        source.Play();
        source.Loop = true;
    }

    /// <summary>
    /// startSound makes the source loop, so the pouring noise goes on until this is called.
    /// </summary>
    public void stopSound() => GetComponent<AudioSource>()?.Stop();

    public void fillBowl()
    {
        if (InDough && DoughController is { } dough)
        {
            // The last ingredient leaves the content picture as it is: with 4 slots, indexes 0 to
            // 2 may change it and index 3 does not.
            if (index + 1 != dough.ingridientsOnTable.Count && dough.imageAfterIngridientsInBowl is { } content)
            {
                var inBowl = dough.choosenDough is { } d && index < d.ingridients.Count ? d.ingridients[index].WhenInBowl : null;
                if (content.Sprite is not null && inBowl is not null && content.Sprite.Name == inBowl.Name)
                    Log.Info("ISTE SLIKE");
                else
                {
                    content.Sprite = inBowl;
                    // The first picture keeps the colour it has; later ones take the pizza's dough
                    // colour, then the chosen dough's, then white.
                    if (index > 0) content.Color = GameMenager.instance?.pizza.dough?.color ?? dough.choosenDough?.color ?? Color.White;
                }
                content.Enabled = true;
            }
        }
        // Hidden at both stations for the rest of the pour; goBack shows it again.
        HintObject?.SetActive(false);
    }

    public void fillWithOil() => World.Find("OilInBowl")?.GetComponent<Animator>()?.Play("bowl");

    public void fillWithOregano()
    {
        if (!InDough) World.Find("OreganoInBowl")?.GetComponent<Animator>()?.Play("bowl");
    }

    public void fillBowlWithTomatosOrGarlic()
    {
        // The pieces are chosen by the object's exact name, so renaming "tomato" or "garlic" in
        // the scene would silently stop them from dropping.
        if (salt_or_pepper) return;
        if (Name == "tomato") StartCoroutine(nameof(fillWithTomatos));
        else if (Name == "garlic") StartCoroutine(nameof(fillWithGarlics));
    }

    public void goBack()
    {
        HintObject?.SetActive(true);
        // Switched off before the rotation is reset and the glide starts, because a running clip
        // could overwrite both.
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        Transform.LocalEulerAngles = Vector3.Zero;
        StartCoroutine(nameof(MoveBackIngridientOnStartPlace));
    }

    private IEnumerator fillWithTomatos() => DropPieces("TomatosInBowl", 0.02f);

    private IEnumerator fillWithGarlics() => DropPieces("GarlicsInBowl", 0.04f);

    /// <summary>
    /// Shows the pieces under the holder's first child one after another, waiting before each: 10
    /// pieces with a gap of 0.02 take at least 0.2 s. The pieces have to start inactive for this to
    /// be visible.
    /// </summary>
    private IEnumerator DropPieces(string holderName, float gap)
    {
        var holder = World.Find(holderName);
        if (holder is null || holder.Transform.ChildCount == 0) yield break;
        var pieces = holder.Transform.GetChild(0);
        pieces.GameObject.SetActive(true);
        foreach (var piece in pieces.Children.ToArray())
        {
            yield return new WaitForSeconds(gap);
            piece.GameObject.SetActive(true);
        }
    }

    // ---- sauce: cutting, salt and pepper ----

    public void OnPointerClick(PointerEventData eventData)
    {
        if (AnswerIfNotItsTurn()) return;
        // At the sauce station only the current ingredient reacts further; one that is already in
        // falls through to here and is ignored.
        if (InDough || SauceController is not { } sauce || index != sauce.indexOfIngridient) return;
        if (salt_or_pepper)
        {
            Log.Info("Click salt");
            StartCoroutine(nameof(MoveSaltOrPepperToBowlPos));
            if (Hint is { } hint)
            {
                hint.counter = 5;
                hint.salt_pepper = false;
            }
        }
        else if (RemainingCutts > 0)
        {
            Log.Info("Click cut");
            sauce.indexForCut = 0;
            sauce.GoToCutting();
        }
        if (RemainingCutts > 0)
        {
            Log.Info("Click cut");
            sauce.currentIngridient = ingridient;
        }
    }

    /// <summary>Brings salt or pepper to the bowl (a straight move of 1/3 s) and lights the stars to circle.</summary>
    private IEnumerator MoveSaltOrPepperToBowlPos()
    {
        // Cleared at once, so a second tap does not repeat the move from the table.
        if (enabledForDrag)
        {
            enabledForDrag = false;
            // The bowl's second child marks the grinding place; with fewer than two children the
            // mill stays at its start position.
            var target = bowl is { Transform.ChildCount: > 1 } b ? b.Transform.GetChild(1).Position : startPos;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.DeltaTime;
                // The factor 3 ends the move early: t = 0.1 gives 30 % of the way and t = 1/3 the
                // full way. The loop still runs until t reaches 1, so the stars light about a
                // second after the tap.
                Transform.Position = Vector3.Lerp(startPos, target, Math.Clamp(3f * t, 0f, 1f));
                yield return null;
            }
        }
        if (GetComponent<SaltAndPepperController>() is { } grinder)
        {
            foreach (var marker in grinder.collidersForCircling)
                if (marker.GetComponent<Image>() is { } star) star.Enabled = true;
            // Also ends the inviting look, since IngredientLook counts the mill as one to tap only
            // while this is false.
            grinder.onRightPlaceForUse = true;
        }
        if (Hint is { } hint) hint.counter = 6;
    }

    /// <summary>The grinding is done: the stars go, the turn passes on and the mill goes home.</summary>
    public void salt_pepper_finished()
    {
        Log.Info("salt_pepper_finished");
        var grinder = GetComponent<SaltAndPepperController>();
        if (salt_or_pepper) grinder?.DisableAllStars();
        if (Hint is { } hint) hint.counter = 5;
        if (!InDough && SauceController is { } sauce)
        {
            var slots = Slots;
            // Opens the next slot before the mill has gone home; the turn index itself goes up
            // only in fillBowlAndPrepareNextIng, at the end of the return.
            if (index + 1 < slots.Count && slots[index + 1].GetComponent<IngridientDragController>() is { } next)
            {
                // What must be cut first is opened by a tap or a drag, never dragged in whole.
                if (next.RemainingCutts < 1) next.enabledForDrag = true;
                sauce.currentIngridient = next.ingridient;
            }
            if (grinder is not null) grinder.onRightPlaceForUse = false;
            enabledForDrag = false;
            if (HintObject is { } hintObject)
            {
                // Only the picture is turned off; the hint object itself is activated.
                if (hintObject.GetComponent<Image>() is { } image) image.Enabled = false;
                hintObject.SetActive(true);
            }
        }
        StartCoroutine(nameof(MoveBackIngridientOnStartPlace));
    }

    // ---- going home ----

    /// <summary>Home after pouring; then the turn moves on.</summary>
    private IEnumerator MoveBackIngridientOnStartPlace()
    {
        yield return GlideHome();
        // Cleared before the turn goes up, because the check mark needs both a passed turn and a
        // finished flight.
        learping = false;
        yield return new WaitForSeconds(0.2f);
        // Restored only after the glide, so the ingredient keeps its raised place in the drawing
        // order on the way home.
        Transform.SetSiblingIndex(siblingsIndex);
        fillBowlAndPrepareNextIng();
    }

    /// <summary>Home after a drop away from the bowl; the turn stays.</summary>
    private IEnumerator MoveBackIngridientOnStartPlace2()
    {
        yield return GlideHome();
        learping = false;
        // Cleared only on arrival, so the bowl cannot catch the ingredient during the glide.
        returnStreightToStart = false;
        yield return new WaitForSeconds(1f);
    }

    private IEnumerator GlideHome()
    {
        yield return Glide.Toward(Transform, Time, startPos, 1f, Glide.Soft);
        // Sets the exact position, so small leftovers of the glide cannot add up over repeated
        // drags.
        Transform.Position = startPos;
    }

    /// <summary>
    /// Final step of every pour and grinding: raises the turn, opens the next slot, locks this one
    /// and lets the controller check whether all are in. It must run once per ingredient, since
    /// each call raises the turn by one.
    /// </summary>
    public void fillBowlAndPrepareNextIng()
    {
        var slots = Slots;
        bool nextSlot = index + 1 < slots.Count;
        if (InDough)
        {
            var dough = DoughController;
            if (dough is null) return;
            Log.Info("FILLBOWLANDPREPARENEXT DOUGH");
            // Raised before the controller calls below, so they run with the new turn; after index
            // 2 of 3 slots it is 3 and no slot is current.
            dough.indexOfIngridient++;
            if (nextSlot && dough.imageAfterIngridientsInBowl is { Enabled: false } content) content.Enabled = true;
            if (nextSlot)
            {
                dough.moveTutorialToNextIngridient();
                if (slots[index + 1].GetComponent<IngridientDragController>() is { } next) next.enabledForDrag = true;
            }
            enabledForDrag = false;
            dough.CheckIfAllIngridientsAreInBowl();
            if (Hint is { } hint)
            {
                // Restarts the hint only if the chosen recipe has another ingredient after this
                // one.
                if (dough.choosenDough is { } d && index + 1 < d.ingridients.Count) hint.startTutorial();
                hint.counter = 0;
            }
            return;
        }

        var sauce = SauceController;
        if (sauce is null) return;
        if (Hint is { } h)
        {
            h.stopTutorial = false;
            h.tutorialEnabled = true;
        }
        if (!salt_or_pepper)
        {
            // Makes sure the holder of the pieces is showing by the time the turn passes, even if
            // no clip event dropped them.
            if (Name == "tomato") ShowFirstChildOf("TomatosInBowl");
            else if (Name == "garlic") ShowFirstChildOf("GarlicsInBowl");
        }
        sauce.indexOfIngridient++;
        if (nextSlot && slots[index + 1].GetComponent<IngridientDragController>() is { } following)
        {
            // Unlike at the dough station, a following ingredient that still needs cutting stays
            // locked here.
            if (following.RemainingCutts < 1) following.enabledForDrag = true;
            sauce.currentIngridient = following.ingridient;
            sauce.moveTutorialToNextIngridient();
        }
        enabledForDrag = false;
        if (salt_or_pepper && Hint is { } hh) hh.counter = 0;
        sauce.CheckIfAllIngridientsAreInBowl();
    }

    private void ShowFirstChildOf(string name)
    {
        if (World.Find(name) is { Transform.ChildCount: > 0 } holder) holder.Transform.GetChild(0).GameObject.SetActive(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // Puts a held ingredient back at once, without a glide. One that is pouring has
        // enabledForDrag off and is left to finish.
        if (!bowlCollEntered && enabledForDrag) Transform.Position = startPos;
        if (FillingPanelShown)
        {
            if (Hint is { } hint)
            {
                hint.tutorialEnabled = true;
                hint.counter = 0;
            }
            // Until a new drag begins, the bowl ignores this ingredient, so an interrupted drag
            // cannot end in a pour.
            returnStreightToStart = true;
        }
    }
}
