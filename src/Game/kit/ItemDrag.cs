using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;

namespace Game.Kit;

/// <summary>
/// A draggable item that works on targets, set up entirely by its authored fields and events: it follows the
/// finger inside the screen limits, lights up its targets' indicators while held, and works on the target it
/// touches as the target's <see cref="TargetConditionBase.effectTriggerEnum"/> says (once on touch, every
/// physics step while staying, or every physics step the finger moved while rubbing). Finished targets that
/// count bring it towards <see cref="targetsToBeDone"/>; then the item is done: it stops being draggable,
/// shows its check mark, settles on the target or goes home, and fires <see cref="itemDone"/>.
/// The same object carries a trigger collider, a 2D body, a rectangle and a <see cref="BasicEffects_Other"/>.
/// Authored data calls <see cref="Initialize"/> before the item is used.
/// </summary>
public sealed class ItemDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The start position of an item that was never initialised.</summary>
    public static readonly Vector3 NotInitialised = new(2000, 2000, 2000);

    public const string TopLimitPath = "Canvas/TopLimit";
    public const string BotLimitPath = "Canvas/BotLimit";
    public const string LeftLimitPath = "Canvas/LeftLimit";
    public const string RightLimitPath = "Canvas/RightLimit";
    public const string IndicatorName = "Indicator";

    /// <summary>Pointer moves smaller than this (pixels squared) in a physics step do not rub.</summary>
    public const float RubThreshold = 0.5f;

    public bool isDraggable = true;
    public Image? progressBar;
    public GameObject? checkMark;
    public int targetsToBeDone;
    public List<Collider2D> targets = new();
    public Transform? topLimitTransform;
    public Transform? botLimitTransform;
    public Transform? leftLimitTransform;
    public Transform? rightLimitTransform;
    public bool lepring;
    public float draggingSpeed;
    public bool backToStartPosition;
    public bool goToTargetsPositionPosition;
    public bool lockHorizontalMovement;
    public bool lockVerticalMovement;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector;
    public bool resizeWhenGrabbed;
    public Vector2 resizeVector;
    public bool rotateWenGrabbed;
    public Vector3 rotationVector;
    public float waitBeforeItemDone;
    public UIEvent itemDone = new();
    public UIEvent beginDragEvent = new();
    public UIEvent endDragEvent = new();

    private Transform? startParent;
    private Vector3 startPos = NotInitialised;
    private Vector3 startScale = Vector3.One;
    private Vector2 startDeltaSize;
    private float startRot;
    private Vector3 tempVector;
    private Vector3 targetMovePosition;
    private bool onTargetPlace;
    private bool itemDoneCalled;
    private bool itemFinished;
    private bool isDragging;
    private Vector2 lastFramePointerPos;
    private Vector2 currentPointerPos;
    private Vector3 topLimit, botLimit, leftLimit, rightLimit;
    private TargetConditionBase? currentTarget;
    private int currentTargetIndex;
    private int targetsDone;
    private Routine? workRoutine;
    private Routine? lerpRoutine;
    private float periodOfTime;
    private PointerEventData? currentEventData;

    // How far the touch targets have asked the bar to fill, one n-th each.
    private float enterFillGoal;
    private Action? _targetDoneListener;

    private Action TargetDoneListener => _targetDoneListener ??= TargetDone;

    public bool IsDragging => isDragging;

    public bool ItemFinished => itemFinished;

    public int TargetsDone => targetsDone;

    /// <summary>On a stay or rub target, with its work routine running.</summary>
    public bool OnTargetPlace => onTargetPlace;

    public Vector3 StartPosition => startPos;

    private BasicEffects_Other? Effects => GetComponent<BasicEffects_Other>();

    // ---- setting up ----

    public void Initialize()
    {
        startPos = Transform.LocalPosition;
        startParent = Transform.Parent;
        startScale = Transform.LocalScale;
        startDeltaSize = GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        startRot = Transform.Rotation;
        targetsDone = 0;
        SetItemBorders();
    }

    /// <summary>Captures the four limits once: from the references, or from the limit objects under the canvas.</summary>
    public void SetItemBorders()
    {
        topLimitTransform ??= World.Find(TopLimitPath)?.Transform;
        if (topLimitTransform is null) Log.Warning("There is no 'TopLimit' game object on the scene!");
        else topLimit = topLimitTransform.Position;
        botLimitTransform ??= World.Find(BotLimitPath)?.Transform;
        if (botLimitTransform is not null) botLimit = botLimitTransform.Position;
        leftLimitTransform ??= World.Find(LeftLimitPath)?.Transform;
        if (leftLimitTransform is not null) leftLimit = leftLimitTransform.Position;
        rightLimitTransform ??= World.Find(RightLimitPath)?.Transform;
        if (rightLimitTransform is not null) rightLimit = rightLimitTransform.Position;
    }

    public void ClampToBorders()
    {
        if (topLimitTransform is not null) tempVector.Y = MathF.Min(tempVector.Y, topLimit.Y);
        if (botLimitTransform is not null) tempVector.Y = MathF.Max(tempVector.Y, botLimit.Y);
        if (leftLimitTransform is not null) tempVector.X = MathF.Max(tempVector.X, leftLimit.X);
        if (rightLimitTransform is not null) tempVector.X = MathF.Min(tempVector.X, rightLimit.X);
    }

    // ---- the drag ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        currentEventData = eventData;
        if (!isDraggable || itemFinished) return;

        // Caught while it glides home: the finger wins over the pending return and the running glide.
        CancelInvoke(nameof(BackToStartPosition));
        StopLerp();

        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
        if (resizeWhenGrabbed && GetComponent<RectTransform>() is { } rect) rect.Size = resizeVector;
        if (rotateWenGrabbed) Transform.Rotation = rotationVector.Z;
        lastFramePointerPos = Input.PointerPosition;
        foreach (var target in targets)
            if (target is { Enabled: true }) ShowIndicator(target.GameObject, true);
        beginDragEvent.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        Log.Info("On drag");
        if (!isDraggable || itemFinished) return;
        var p = World.ScreenToWorld(eventData.Position);
        tempVector = new Vector3(p.X, p.Y, 90);
        var here = Transform.Position;
        if (lockHorizontalMovement) tempVector.X = here.X;
        if (lockVerticalMovement) tempVector.Y = here.Y;
        ClampToBorders();
        targetMovePosition = tempVector;
        Transform.Position = lepring
            ? Vector3.Lerp(here, targetMovePosition, draggingSpeed * Time.FixedDeltaTime / 1.5f)
            : targetMovePosition;
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    /// <summary>Ends the current drag from code: the platform sends no more drag events for it.</summary>
    public void CallEndDrag()
    {
        EndDrag();
        if (currentEventData is not null) currentEventData.PointerDrag = null;
    }

    private void EndDrag()
    {
        isDragging = false;
        Log.Info("OnEndDrag called");
        if (itemFinished) return;
        if (backToStartPosition)
        {
            CancelInvoke(nameof(BackToStartPosition));
            Invoke(nameof(BackToStartPosition), 0.1f);
        }
        DisableAllIndicators();
        endDragEvent.Invoke();
    }

    // ---- contacts ----

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!TargetHit(other) || currentTarget is null) return;
        var target = currentTarget;
        target.TargetEffects_Start();
        Effects?.PlaySound();
        switch (target.effectTriggerEnum)
        {
            case EEffectTriggerEnum.OnRub:
                onTargetPlace = true;
                StopCoroutine(workRoutine);
                workRoutine = StartCoroutine(CRub(target));
                break;
            case EEffectTriggerEnum.OnStay:
                onTargetPlace = true;
                StopCoroutine(workRoutine);
                workRoutine = StartCoroutine(CTriggerStay(target));
                break;
            case EEffectTriggerEnum.OnEnter:
                // Only a held item works a touch target or fills the bar: one gliding home across it does neither.
                if (isDragging)
                {
                    target.TargetCondition(Transform);
                    if (progressBar is not null && targets.Count > 0)
                    {
                        enterFillGoal = MathF.Min(1f, enterFillGoal + 1f / targets.Count);
                        StartCoroutine(FillProgressBarUpToAmmount(enterFillGoal));
                    }
                }
                break;
            default:
                Log.Info("EffectTriggerEnum type not handeled");
                break;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        Effects?.StopSound();
        if (targets.Count > 0 && currentTargetIndex < targets.Count && targets[currentTargetIndex] == other && currentTarget is not null)
        {
            currentTarget.TargetEffects_Stop();
            DisconnectFromTarget();
        }
    }

    /// <summary>Whether <paramref name="other"/> is one of the item's targets; if so it becomes the current one.</summary>
    public bool TargetHit(Collider2D other)
    {
        int i = targets.IndexOf(other);
        if (i < 0) return false;
        currentTargetIndex = i;
        currentTarget = other.GetComponent<TargetConditionBase>();
        if (currentTarget is null)
        {
            Log.Error("You are missing a TargetCondition component");
            return false;
        }
        currentTarget.event_TargetDone.AddListener(TargetDoneListener);
        return true;
    }

    public void DisconnectFromTarget()
    {
        if (currentTarget is null) return;
        currentTarget.event_TargetDone.RemoveListener(TargetDoneListener);
        onTargetPlace = false;
        StopCoroutine(workRoutine);
        workRoutine = null;
        currentTarget = null;
    }

    /// <summary>The current target's work is finished.</summary>
    public void TargetDone()
    {
        Log.Info("Target done");
        Effects?.StopSound();
        if (targetsToBeDone == 1) DisableAllIndicators();
        else if (currentTarget is not null) ShowIndicator(currentTarget.GameObject, false);
        if (currentTarget is { countTarget: true }) targetsDone++;
        DisconnectFromTarget();
        if (targetsDone == targetsToBeDone && !itemDoneCalled) ItemDone();
    }

    public void ItemDone()
    {
        CancelInvoke(nameof(BackToStartPosition));
        itemDoneCalled = true;
        Log.Info("Item is done: " + Name);
        // Dropped first and finished afterwards (on a stay target), the drop has already told its end.
        if (isDragging) endDragEvent.Invoke();
        if (GetComponent<Collider2D>() is { } own) own.Enabled = false;
        if (GetComponent<Rigidbody2D>() is { } body) body.Simulated = false;
        isDraggable = false;
        itemFinished = true;
        checkMark?.SetActive(true);
        if (goToTargetsPositionPosition)
        {
            CancelInvoke(nameof(BackToStartPosition));
            GoToTargetPosition();
        }
        else if (backToStartPosition)
        {
            CancelInvoke(nameof(BackToStartPosition));
            Invoke(nameof(BackToStartPosition), 0.06f);
        }
        StartCoroutine(CItemDone());
    }

    // ---- moving home or onto the target ----

    public void GoToTargetPosition()
    {
        if (currentTargetIndex >= targets.Count) return;
        Transform.SetParent(targets[currentTargetIndex].Transform, keepWorld: true);
        StartLerp(Vector3.Zero);
    }

    public void BackToStartPosition()
    {
        Log.Info("uso u BackToStartPosition: ");
        if (startParent is not null) Transform.SetParent(startParent, keepWorld: true);
        if (scaleWhenGrabbed) Transform.LocalScale = startScale;
        if (resizeWhenGrabbed && GetComponent<RectTransform>() is { } rect) rect.Size = startDeltaSize;
        if (rotateWenGrabbed) Transform.Rotation = startRot;
        if (startPos != NotInitialised) StartLerp(startPos);
    }

    // One glide at a time: two towards two goals would hold the item between them.
    private void StartLerp(Vector3 localTarget)
    {
        StopLerp();
        lerpRoutine = StartCoroutine(LerpToTargetPos(localTarget));
    }

    private void StopLerp()
    {
        StopCoroutine(lerpRoutine);
        lerpRoutine = null;
    }

    // ---- other operations ----

    public int GetCurrentTargetIndex() => currentTargetIndex;

    public TargetConditionBase? GetCurrentTarget()
    {
        Log.Info("current target " + currentTarget);
        return currentTarget;
    }

    public void DecreseTargetsToBeDone()
    {
        targetsToBeDone--;
        if (targetsToBeDone == targetsDone) ItemDone();
    }

    public void DisableAllIndicators()
    {
        foreach (var target in targets)
            if (target is not null) ShowIndicator(target.GameObject, false);
    }

    public void FillProgressBarByAmmount(TargetConditionBase target)
    {
        if (progressBar is null) return;
        if (target.GetComponent<TargetCondition_FinishAfterPeriodOfTime>() is { } timed) periodOfTime = timed.periodOfTime;
        // With no timed target met yet the period is 0 and one unit fills the bar (the image clamps it).
        progressBar.FillAmount += Time.FixedDeltaTime / (periodOfTime * targets.Count);
    }

    public void ItemReset()
    {
        if (GetComponent<Collider2D>() is { } own) own.Enabled = true;
        if (GetComponent<Rigidbody2D>() is { } body) body.Simulated = true;
        itemFinished = false;
        isDraggable = true;
        if (progressBar is not null) progressBar.FillAmount = 0;
        enterFillGoal = 0;
        targetsDone = 0;
        if (targets.Count > 0) targets[0].Transform.Parent?.GameObject.SetActive(true);
    }

    private void ShowIndicator(GameObject target, bool shown)
    {
        if (target.Transform.Find(IndicatorName) is { } indicator) indicator.GameObject.SetActive(shown);
        else Log.Warning("This target has no child named 'Indicator'... ");
    }

    // ---- routines ----

    private IEnumerator CTriggerStay(TargetConditionBase target)
    {
        while (onTargetPlace)
        {
            WorkOn(target);
            yield return WaitForFixedUpdate.Instance;
        }
        yield return null;
    }

    private IEnumerator CRub(TargetConditionBase target)
    {
        while (onTargetPlace)
        {
            currentPointerPos = Input.PointerPosition;
            if (Vector2.DistanceSquared(lastFramePointerPos, currentPointerPos) > RubThreshold) WorkOn(target);
            lastFramePointerPos = currentPointerPos;
            yield return WaitForFixedUpdate.Instance;
        }
        yield return null;
    }

    private void WorkOn(TargetConditionBase target)
    {
        target.TargetCondition(Transform);
        if (progressBar is not null) FillProgressBarByAmmount(target);
    }

    private IEnumerator CItemDone()
    {
        yield return new WaitForSeconds(waitBeforeItemDone);
        itemDone.Invoke();
        itemDoneCalled = false;
    }

    private IEnumerator LerpToTargetPos(Vector3 localTargetPos)
    {
        yield return WaitForFixedUpdate.Instance;
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            var here = Transform.LocalPosition;
            if (Vector3.Distance(here, localTargetPos) < 0.2f)
            {
                Transform.LocalPosition = localTargetPos;
                yield break;
            }
            Transform.LocalPosition = Vector3.Lerp(here, localTargetPos, 30f / 1.5f * Time.DeltaTime);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private IEnumerator FillProgressBarUpToAmmount(float ammount)
    {
        yield return WaitForEndOfFrame.Instance;
        while (progressBar is not null && progressBar.FillAmount < 1f && progressBar.FillAmount < ammount)
        {
            progressBar.FillAmount += 0.02f;
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
