using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Shell;

namespace Game.Stations.Dough;

/// <summary>A shape button of the stretching panel's shape list.</summary>
public sealed class ShapeChooseBtn : Component
{
    public Sprite? shapeInMenu;
    public Sprite? shapeDough;
    public Shapes shape;
    public Sprite? shapeMask;

    /// <summary>Shown on the button of the shape chosen last, so the choice looks done.</summary>
    public GameObject? chosenMark;

    /// <summary>The crust edge of this shape, drawn over the cut dough (<see cref="edgeImage"/>).</summary>
    public Sprite? shapeEdge;
    public Image? edgeImage;

    /// <summary>
    /// The cut dough is drawn at least this big, so that the rolled dough's own round rim lies outside
    /// every shape and only the shape's edge shows.
    /// </summary>
    public float cutDoughScale = 1.25f;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } img) img.Sprite = shapeInMenu;
    }

    public void SetShape()
    {
        var stretching = World.MainCamera?.GetComponent<DoughSceneController>()?.Stretching;
        if (stretching is null || shapeDough is null || shapeMask is null) return;
        bool first = stretching.forwardBtn is { ActiveSelf: false };
        stretching.ChooseShape(shapeDough, shape, shapeMask);
        if (first && stretching.maskForShape is { } cut) Kit.StationCheer.Find(World)?.Cheer(cut.Transform.Position);
        if (edgeImage is not null && shapeEdge is not null)
        {
            edgeImage.Sprite = shapeEdge;
            edgeImage.Enabled = true;
        }
        if (stretching.Dough is { } rolled && rolled.Transform.LocalScale.X < cutDoughScale)
            rolled.Transform.LocalScale = new System.Numerics.Vector3(cutDoughScale, cutDoughScale, 1f);
        if (Transform.Parent is { } row)
            foreach (var sibling in row.Children)
                if (sibling.GameObject.GetComponent<ShapeChooseBtn>() is { chosenMark: { } mark } other)
                    mark.SetActive(other == this);
    }

    public void playSound() => SoundManager.Instance?.Play_ButtonClick();
}
