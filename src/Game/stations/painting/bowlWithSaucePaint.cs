/*
 * Turns drag and trigger callbacks into the bowl's movement, the sauce stream and the pouring
 * sound. Start records the resting place that both the ease back and an application pause return
 * to. Dragging shares btnPaintPressed with the scene controller, so painting may already be on
 * from the sauce button when a drag starts. The stream and sound follow the bowl's contact with
 * the plate, not the drag itself, while a separate coroutine keeps changing the stream's picture.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Game.Shell;
using Game.Tutorials;

namespace Game.Stations.Painting;

/// <summary>
/// The bowl of sauce at the painting station. The first movement of a drag switches painting on; then the
/// bowl tilts and follows the finger (no higher than "topy"), and while it is over the plate a stream of
/// sauce pours from it with its sound. Let go, it eases back to its place.
/// </summary>
public sealed class bowlWithSaucePaint : Component, IBeginDragHandler, IDragHandler, IEndDragHandler,
    ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>
    /// Degrees. PaintSceneBuilder turns the stream by the opposite angle so that it hangs straight
    /// down, and its fixed LipAt offset is fitted to 22, so change them together.
    /// </summary>
    public const float PourTilt = 22f;

    private Vector3 startPos;
    public List<Sprite> sprites = new();
    private int counterForSptes;
    public GameObject? sauceImage;
    public GameObject? topy;
    /// <summary>
    /// True until the first OnDrag; a drag that ends before any movement brings the hint back.
    /// </summary>
    private bool tutorialEnabled = true;

    private PaintSauceSceneController? Controller => World.MainCamera?.GetComponent<PaintSauceSceneController>();

    protected override void Start()
    {
        topy = World.Find("topy");
        startPos = Transform.Position;
        StartCoroutine(nameof(changeImageOFsauce));
    }

    /// <summary>
    /// Restarts itself after each step, so the index runs 0, 1, 2, 0 and a full cycle takes about
    /// 0.6 seconds.
    /// </summary>
    private IEnumerator changeImageOFsauce()
    {
        yield return new WaitForSeconds(0.2f);
        if (sauceImage?.GetComponent<Image>() is { } image && sprites.Count > 0)
            image.Sprite = sprites[counterForSptes % sprites.Count];
        counterForSptes = (counterForSptes + 1) % 3;
        StartCoroutine(nameof(changeImageOFsauce));
    }

    public void OnBeginDrag(PointerEventData eventData) => Controller?.tutorial?.SetActive(false);

    public void OnDrag(PointerEventData eventData)
    {
        tutorialEnabled = false;
        var c = Controller;
        if (c is not null && !c.btnPaintPressed)
        {
            // The first movement only switches painting on.
            c.btnPaintPressed = true;
            c.SetUpBrush();
            return;
        }
        Transform.LocalRotation = PourTilt;
        var p = World.ScreenToWorld(eventData.Position);
        // A finger above "topy" leaves the bowl at that height while x still follows.
        float y = topy is null ? p.Y : MathF.Min(p.Y, topy.Transform.Position.Y);
        Transform.Position = new Vector3(p.X, y, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (tutorialEnabled) ShowHint();
        SetSound(false);
        // The bowl moves only once painting is on, so before that there is nothing to bring back.
        if (Controller is { btnPaintPressed: true }) StartCoroutine(nameof(putBowlWithSauceBack));
        sauceImage?.SetActive(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Name != "Plate") return;
        sauceImage?.SetActive(true);
        if (SoundManager.StationSoundsOn) SetSound(true);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        sauceImage?.SetActive(false);
        SetSound(false);
    }

    private IEnumerator putBowlWithSauceBack()
    {
        Transform.LocalRotation = 0f;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
            // The factor applies to the distance still left and grows with t: at t = 0.6 a frame
            // covers a fifth of it.
            Transform.Position = Vector3.Lerp(Transform.Position, startPos, t / 3f);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        ShowHint();
        if (Controller is { btnPaintPressed: true })
        {
            StopCoroutine(nameof(putBowlWithSauceBack));
            Transform.LocalRotation = 0f;
            Transform.Position = startPos;
        }
        sauceImage?.SetActive(false);
    }

    private void ShowHint()
    {
        if (Controller?.tutorial is not { } hint) return;
        hint.SetActive(true);
        hint.GetComponent<PaintTutorial>()?.startTimer();
    }

    private void SetSound(bool on)
    {
        // The builder sets PlayOnEnable on this looping source, so enabling it starts the sound.
        if (GetComponent<AudioSource>() is { } source) source.Enabled = on;
    }
}
