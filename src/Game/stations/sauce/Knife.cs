using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;
using Game.Core;
using Game.Kit;
using Game.Shell;
using Game.Tutorials;

namespace Game.Stations.Sauce;

/// <summary>
/// The knife of the cutting board. It is carried to the top of the line to cut; the player then pulls it
/// down the line (it slides only along the line, between its two ends) until it meets the line's end:
/// one stroke, one cut. After the last line the object falls apart and the knife goes back to its stand.
/// </summary>
public sealed class Knife : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler,
    ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Every automatic move of the knife arrives after 1 / 1.8 s and then holds.</summary>
    public const float CarrySpeed = 1.8f;

    public GameObject? forCut;
    public GameObject? knifeStartPos;
    public ObjForCutting? objForCutScript;
    public bool cuting_possible;
    public bool pozicioniran;
    public Vector3 startPosition;
    public Vector3 knifeStand;
    public bool moveenabled;
    public GameObject? TutorialCut;

    private SauceSceneCotroller? Sauce => World.MainCamera?.GetComponent<SauceSceneCotroller>();

    private Point? CurrentLine =>
        objForCutScript is { } board && board.index >= 0 && board.index < board.points.Count ? board.points[board.index] : null;

    protected override void Start()
    {
        knifeStartPos = Transform.Parent?.GameObject;
        var board = Transform.Parent?.Parent;
        if (board is not null) Transform.SetParent(board, true);
        // The board's own component is what every stroke works with, whether or not an object lies there yet.
        objForCutScript = board?.GameObject.GetComponent<ObjForCutting>();
        if (board is not null)
            foreach (var child in board.Children)
                if (child.GameObject.Tag == "forCut" && !child.GameObject.IsDestroyed)
                {
                    forCut = child.GameObject;
                    break;
                }
        knifeStand = Transform.Position;
        startPosition = Transform.Position;
        moveenabled = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (pozicioniran) cuting_possible = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!cuting_possible || !moveenabled || forCut is null || CurrentLine is not { p1: { } p1, p2: { } p2 }) return;
        TutorialCut?.SetActive(false);
        var pointer = World.ScreenToWorld(eventData.Position);
        Transform.Position = new Vector3(p1.Transform.Position.X, pointer.Y, 0);
        Transform.LocalPosition = Transform.LocalPosition with { Z = 0 };
        if (Transform.Position.Y > p1.Transform.Position.Y) Transform.Position = p1.Transform.Position;
        else if (Transform.Position.Y < p2.Transform.Position.Y) Transform.Position = p2.Transform.Position;
    }

    public void OnEndDrag(PointerEventData eventData) => TutorialCut?.SetActive(false);

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != "endPoint") return;
        cuting_possible = false;
        if (!moveenabled || objForCutScript is not { } board) return;
        var line = CurrentLine;
        if (line is null) return;

        if (board.index + 1 < board.points.Count)
        {
            if (line.cutted || forCut is null) return;
            line.cutted = true;
            startPosition = line.p2?.Transform.Position ?? Transform.Position;
            board.index++;
            if (CurrentLine?.p1 is { } next) Transform.SetParent(next.Transform, true);
            StartCoroutine(nameof(SetToNextStartPoint));
            Log.Info("Cut");
            forCut.GetComponent<ObjForCutting>()?.part1Animation();
        }
        else
        {
            Log.Info("KRAJ");
            moveenabled = false;
            line.cutted = true; // the last stroke leaves its mark too
            if (forCut?.GetComponent<ObjForCutting>() is { } cut)
            {
                if (cut.name == "Tomato")
                {
                    cut.part2Animation();
                    cut.part3Animation();
                }
                else if (cut.name == "Garlic") cut.part3Animation();
            }
            StartCoroutine(nameof(waitForSecThenTakeNextObjForCut));
        }
        if (SoundManager.StationSoundsOn) GetComponent<AudioSource>()?.Play();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.Tag == "endPoint") Log.Info("Napustam: " + other.Name);
    }

    /// <summary>Carries the knife to the top of the current line.</summary>
    internal IEnumerator SetToNextStartPoint()
    {
        var home = Transform.Parent;
        if (home?.Parent is { } above) Transform.SetParent(above, true);
        // Said once per carry: a line every frame of it was most of what the sauce station wrote to the log.
        Log.Info(objForCutScript?.name ?? "");
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            moveenabled = false;
            if (CurrentLine?.p1 is { } p1) Transform.Position = Carry(startPosition, p1.Transform.Position, t);
            yield return null;
        }
        if (home is not null && !home.GameObject.IsDestroyed) Transform.SetParent(home, true);
        moveenabled = true;
        if (TutorialCut is not null)
        {
            if (TutorialCut.GetComponent<Image>() is { } image) image.Enabled = false;
            TutorialCut.SetActive(true);
            if (CurrentLine is { } line) TutorialCut.GetComponent<CuttingTutorial>()?.ChangePoints(line.p1, line.p2);
        }
    }

    private IEnumerator waitForSecThenTakeNextObjForCut()
    {
        yield return new WaitForSeconds(1f);
        World.Destroy(forCut);
        forCut = null;
        if (knifeStartPos is not null) Transform.SetParent(knifeStartPos.Transform, true);
        cuting_possible = false;
        pozicioniran = false;
        startPosition = CurrentLine?.p2?.Transform.Position ?? Transform.Position;
        StartCoroutine(nameof(SetToKnifeStandPoint));
        if (objForCutScript is not null) objForCutScript.index = 0;
    }

    private IEnumerator SetToKnifeStandPoint()
    {
        Log.Info("GOBACK");
        yield return Glide.Along(Transform, Time, 1f, t => Carry(startPosition, knifeStand, t));
        startPosition = knifeStand;
        Sauce?.putNextCutObjOnStand();
    }

    /// <summary>The straight carry from <paramref name="from"/> to <paramref name="to"/>, arriving and holding.</summary>
    public static Vector3 Carry(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Math.Clamp(CarrySpeed * t, 0f, 1f));
}
