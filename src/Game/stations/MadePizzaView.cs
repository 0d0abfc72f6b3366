using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Stations;

/// <summary>
/// Shows the pizza being made as the painting station handed it on: the painted picture inside its shape's
/// mask, tinted with the dough's colour. Nothing shows before a pizza has been painted.
/// </summary>
public sealed class MadePizzaView : Component
{
    public Image? shapeMask;
    public Image? painted;

    protected override void Start()
    {
        var gm = GameMenager.instance;
        bool any = gm?.sprite is not null && gm.mask is not null;
        if (shapeMask is not null)
        {
            shapeMask.Sprite = gm?.mask;
            shapeMask.GameObject.SetActive(any);
        }
        if (painted is not null && gm is not null)
        {
            painted.Sprite = gm.sprite;
            painted.Color = gm.pizza.dough?.color ?? Engine.Maths.Color.White;
        }
    }
}
