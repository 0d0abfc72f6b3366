using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Stations.Dough;
using Game.Stations.Sauce;

namespace Game.Stations.Mixing;

/// <summary>
/// How an ingredient on the table looks: the one whose turn it is breathes gently to invite a finger,
/// the ones already in the bowl wear a check mark. Its shadow on the table comes and goes with it. At the
/// sauce station the one to tap (to cut, or to grind) invites too, and a cut one sparkles until it is in.
/// </summary>
public sealed class IngredientLook : Component, IBeginDragHandler, IEndDragHandler
{
    public GameObject? doneMark;
    public GameObject? readyMark;
    public GameObject? shadow;

    private bool _held;
    private float _phase;

    protected override void OnEnable() => shadow?.SetActive(true);

    protected override void OnDisable() => shadow?.SetActive(false);

    public void OnBeginDrag(PointerEventData eventData) => _held = true;

    public void OnEndDrag(PointerEventData eventData) => _held = false;

    protected override void Update()
    {
        var drag = GetComponent<IngridientDragController>();
        if (drag is null) return;
        var cam = World.MainCamera;
        var dough = cam?.GetComponent<DoughSceneController>();
        var sauce = cam?.GetComponent<SauceSceneCotroller>();
        int turn = dough?.indexOfIngridient ?? sauce?.indexOfIngridient ?? -1;
        bool toTap = sauce is not null && drag.index == turn
                     && (drag.RemainingCutts > 0 || drag.salt_or_pepper && GetComponent<SaltAndPepperController>() is { onRightPlaceForUse: false });
        bool inviting = (drag.enabledForDrag || toTap) && !drag.learping && !_held;
        float target = 1f;
        if (inviting)
        {
            _phase += Time.DeltaTime;
            target = 1f + 0.06f * (0.5f - 0.5f * MathF.Cos(_phase * MathF.PI * 2f / 1.3f));
        }
        else _phase = 0f;
        var s = Transform.LocalScale.X;
        float next = inviting ? target : s + (1f - s) * MathF.Min(1f, Time.DeltaTime * 10f);
        Transform.LocalScale = new Vector3(next, next, 1f);

        bool done = turn >= 0 && drag.index < turn && !drag.learping;
        if (doneMark is not null && doneMark.ActiveSelf != done) doneMark.SetActive(done);
        if (done && readyMark is { ActiveSelf: true }) readyMark.SetActive(false);
    }
}
