using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Game.Kit;
using Game.Shell;
using Game.Stations.Dough;
using Game.Stations.Sauce;
using LadleHint = Game.Tutorials.LadleTutorial;

namespace Game.Stations.Mixing;

/// <summary>
/// The mixing spoon of both mixing stations. Once the controller allows mixing, every drag step inside the
/// bowl's region (tagged "fillRegion") is one stirring step; while it stirs, the bowl's content picture
/// changes every 0.3 s. Released, it is back home at once; when the slider is full it is parked there.
/// </summary>
public sealed class Ladle : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerEnterHandler, ITriggerExitHandler, IBeckoning
{
    public Vector3 startPos;
    public bool fillreadyforMixing;

    /// <summary>Beckons while the bowl is ready for stirring.</summary>
    public bool WantsUse => fillreadyforMixing;

    /// <summary>
    /// The bar is full but the way on comes only with the next stir: the spoon pulses harder to ask for it.
    /// </summary>
    public bool WaitsForLastStir =>
        fillreadyforMixing && (InDough ? DoughController?.slider : SauceController?.slider) is { Value: >= 1f };

    bool IBeckoning.Urges => WaitsForLastStir;
    public bool fillMixing;
    public List<Sprite> ingridientsWhenMixing = new();
    public Image? imageForChangeIngWhenMixing;
    public bool soundOn;
    public int indexForIngridientsWhenMixing;
    public bool mixing;
    public bool changeIngStarted;
    public GameObject? topy;

    /// <summary>
    /// The lowest the ladle may go: its bowl end stays above the lower edge of the bowl's front rim, so the
    /// spoon never shows in front of the bowl.
    /// </summary>
    public GameObject? lowest;

    private bool InDough => World.Scenes.ActiveScene.Name == DoughSceneController.SceneName;

    private DoughSceneController? DoughController => World.MainCamera?.GetComponent<DoughSceneController>();

    private SauceSceneCotroller? SauceController => World.MainCamera?.GetComponent<SauceSceneCotroller>();

    private GameObject? HintObject => InDough ? DoughController?.LadleTutorial : SauceController?.ladleTutorial;

    /// <summary>The hint is quiet while the player stirs (always in the sauce station, on the making panel here).</summary>
    private bool HintFollowsLadle => !InDough || DoughController?.doughMaking is { ActiveInHierarchy: true };

    protected override void Start()
    {
        topy = World.Find("topy");
        startPos = Transform.Position;
        imageForChangeIngWhenMixing = InDough ? DoughController?.imageAfterIngridientsInBowl : SauceController?.imageAfterIngridientsInBowl;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Transform.SetAsLastSibling();
        if (!HintFollowsLadle) return;
        if (HintObject?.GetComponent<LadleHint>() is { } hint) hint.tutorialEnabled = false;
        HintObject?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!fillreadyforMixing) return;
        var p = World.ScreenToWorld(eventData.Position);
        float y = p.Y;
        if (topy is not null) y = MathF.Min(y, topy.Transform.Position.Y);
        if (lowest is not null) y = MathF.Max(y, lowest.Transform.Position.Y);
        Transform.Position = new Vector3(p.X, y, startPos.Z);

        if (!fillMixing) return;
        if (InDough)
        {
            DoughController?.Mix();
            if (soundOn && SoundManager.StationSoundsOn) SetStirSound(true);
            mixing = true;
        }
        else
        {
            SauceController?.Mix();
            mixing = true;
            if (SoundManager.StationSoundsOn) SetStirSound(true);
        }
        StartCycleIfIdle();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        StartCoroutine(nameof(setRollOnStartPos));
        if (!HintFollowsLadle) return;
        ReleaseHint();
    }

    private void ReleaseHint()
    {
        if (HintObject?.GetComponent<LadleHint>() is { } hint)
        {
            hint.tutorialEnabled = true;
            hint.counter = 0;
        }
        HintObject?.Transform.Parent?.GameObject.SetActive(false);
        changeIngStarted = false;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != "fillRegion") return;
        fillMixing = true;
        mixing = true;
        soundOn = true;
        StartCycleIfIdle();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.Tag != "fillRegion") return;
        soundOn = false;
        fillMixing = false;
        mixing = false;
        changeIngStarted = false;
        StopAllCoroutines();
        SetStirSound(false);
    }

    private void StartCycleIfIdle()
    {
        if (changeIngStarted) return;
        changeIngStarted = true;
        StartCoroutine(nameof(waitForSecAndChangeSpriteInBowlWhenMixing));
    }

    private void SetStirSound(bool on)
    {
        if (GetComponent<AudioSource>() is { } source) source.Enabled = on;
    }

    /// <summary>Sends the ladle home and ends mixing there for good.</summary>
    public void setonstart()
    {
        StartCoroutine(nameof(setRollOnStartPos));
        fillreadyforMixing = false;
    }

    private IEnumerator setRollOnStartPos()
    {
        // Held at home for two seconds, so nothing nudges it off meanwhile.
        yield return Glide.Toward(Transform, Time, startPos, 2f, static _ => 1f);
    }

    private IEnumerator waitForSecAndChangeSpriteInBowlWhenMixing()
    {
        if (!mixing) yield break;
        yield return new WaitForSeconds(0.3f);
        var pictures = ingridientsWhenMixing;
        if (indexForIngridientsWhenMixing == pictures.Count) indexForIngridientsWhenMixing = 0;
        var content = imageForChangeIngWhenMixing;
        if (mixing && content is not null && pictures.Count > 0)
        {
            if (indexForIngridientsWhenMixing >= pictures.Count) indexForIngridientsWhenMixing = 0;
            content.Sprite = pictures[indexForIngridientsWhenMixing];
        }
        if (content is not null)
        {
            var c = content.Color;
            if (InDough)
            {
                if (DoughController?.DoughShapeInBowl?.GetComponent<Image>() is { } dough)
                    dough.Color = dough.Color.WithAlpha(dough.Color.A + 0.3f);
                content.Color = c.WithAlpha(c.A - 0.035f);
            }
            else content.Color = c.WithAlpha(c.A + 0.07f);
        }
        indexForIngridientsWhenMixing++;
        StartCoroutine(nameof(waitForSecAndChangeSpriteInBowlWhenMixing));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        Transform.Position = startPos;
        if (HintFollowsLadle) ReleaseHint();
    }
}
