using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Stations.Dough;

/// <summary>
/// The stretching content: the dough ball, the rolled-out dough that fades in and grows as the pin rolls,
/// the rolling slider, and the shape list that follows. Choosing a shape cuts the dough to it and hands the
/// shape and its two pictures to the later stations.
/// </summary>
public sealed class StretchDought : Component
{
    public const float RollStep = 0.005f;

    public GameObject? Dough;
    public GameObject? DoughBeforeStretch;
    public GameObject? rollingPin;
    public Slider? slider;
    public GameObject? forwardBtn;
    public Image? maskForShape;
    public GameObject? Tutorial;
    public GameObject? ScrollShapes;

    /// <summary>One rolling step of the pin over the dough: 200 of them fill the slider.</summary>
    public void Stretch()
    {
        if (slider is null) return;
        if (slider.Value < 1f)
        {
            slider.Value = DoughSceneController.Step(slider.Value, RollStep);
            var rolled = Dough?.GetComponent<Image>();
            var ball = DoughBeforeStretch?.GetComponent<Image>();
            if (rolled is not null) rolled.Color = rolled.Color.WithAlpha(rolled.Color.A + 0.01f);
            if (slider.Value < 0.4f)
            {
                if (ball is not null) ball.Color = ball.Color.WithAlpha(ball.Color.A - 0.005f);
            }
            else
            {
                if (ball is not null) ball.Color = ball.Color.WithAlpha(ball.Color.A - 0.02f);
                var controller = World.MainCamera?.GetComponent<DoughSceneController>();
                if (rolled is not null && controller?.choosenDough is { } d) rolled.Sprite = d.StetchDough;
                if (Dough is not null)
                {
                    var s = Dough.Transform.LocalScale;
                    Dough.Transform.LocalScale = new Vector3(s.X + 0.002f, s.Y + 0.002f, s.Z);
                }
            }
            return;
        }
        rollingPin?.GetComponent<RollingPinController>()?.endDragingAndBackToStartPositionAndDisable();
        slider.GameObject.SetActive(false);
        Tutorial?.SetActive(false);
    }

    public void showScrollAndHideRollingPin()
    {
        rollingPin?.SetActive(false);
        // Rolling can end with a full slider and no further step over the dough: the hint goes with the pin.
        Tutorial?.SetActive(false);
        ScrollShapes?.SetActive(true);
    }

    public void ChooseShape(Sprite s, Shapes Shape, Sprite mask)
    {
        if (maskForShape is not null)
        {
            maskForShape.Sprite = s;
            if (maskForShape.Transform.ChildCount > 0 && maskForShape.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } inner)
                inner.Sprite = s;
        }
        var gm = GameMenager.instance;
        var colour = gm?.pizza.dough?.color ?? Color.White;
        if (DoughBeforeStretch?.GetComponent<Image>() is { } ball) ball.Color = colour;
        if (Dough?.GetComponent<Image>() is { } rolled) rolled.Color = colour;
        if (gm is not null)
        {
            gm.pizza.shape = Shape;
            gm.ShapeMask = s;
            gm.mask = mask;
        }
        forwardBtn?.SetActive(true);
    }
}
