using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;

namespace Game.Stations.Sauce;

/// <summary>
/// The row beside the cutting board that shows how many pieces there are to cut: one mark a piece, the done
/// ones ticked, the one on the board full and gently bobbing, the ones still to come pale. It only reads the station.
/// </summary>
public sealed class CutProgress : Component
{
    public const float Gap = 175f;

    public List<Image> marks = new();
    public List<GameObject> ticks = new();

    private float _phase;

    private SauceSceneCotroller? Sauce => World.MainCamera?.GetComponent<SauceSceneCotroller>();

    protected override void Update()
    {
        var ing = Sauce?.currentIngridient;
        int count = Math.Min(ing?.intCuttingTimes ?? 0, marks.Count);
        int done = Math.Clamp(Sauce?.indexForCut ?? 0, 0, count);
        _phase += Time.DeltaTime;
        for (int i = 0; i < marks.Count; i++)
        {
            var mark = marks[i];
            bool shown = i < count;
            if (mark.GameObject.ActiveSelf != shown) mark.GameObject.SetActive(shown);
            if (!shown) continue;
            mark.Sprite = ing!.tableSprite;
            mark.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * Gap, mark.Transform.LocalPosition.Y, 0);
            bool now = i == done;
            mark.Color = Color.White.WithAlpha(i <= done ? 1f : 0.4f);
            float s = now ? 1f + 0.06f * (0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau / 1.1f)) : i < done ? 0.9f : 0.8f;
            mark.Transform.LocalScale = new Vector3(s, s, 1f);
            if (i < ticks.Count && ticks[i].ActiveSelf != i < done) ticks[i].SetActive(i < done);
        }
    }
}
