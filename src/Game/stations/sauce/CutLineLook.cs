using Engine.Core;

namespace Game.Stations.Sauce;

/// <summary>
/// What a cut object shows of its lines: a dashed guide along the line to cut now, and a slit along every
/// line already cut, so each stroke leaves its mark.
/// </summary>
public sealed class CutLineLook : Component
{
    public List<GameObject> guides = new();
    public List<GameObject> slits = new();

    private ObjForCutting? _board;

    protected override void LateUpdate()
    {
        var mine = GetComponent<ObjForCutting>();
        if (mine is null) return;
        // The board is looked up once: it stays for the object's whole life.
        var board = _board ??= World.Find(SauceSceneCotroller.BoardPath)?.GetComponent<ObjForCutting>();
        bool onBoard = board is not null && ReferenceEquals(board.points, mine.points);
        for (int i = 0; i < mine.points.Count; i++)
        {
            bool cut = mine.points[i].cutted;
            if (i < guides.Count) Show(guides[i], onBoard && !cut && board!.index == i);
            if (i < slits.Count) Show(slits[i], cut);
        }
    }

    private static void Show(GameObject g, bool on)
    {
        if (g.ActiveSelf != on) g.SetActive(on);
    }
}
