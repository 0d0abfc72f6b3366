using Engine.Core;
using Game.Core;
using Game.Shell;

namespace Game.Stations.Dough;

/// <summary>A dough button on the dough-type panel: it stands for one dough of the catalogue.</summary>
public sealed class DoughChooseBtn : Component
{
    public Core.Dough? dough;

    public void ChooseDoughType()
    {
        if (dough is null || World.MainCamera?.GetComponent<DoughSceneController>() is not { } controller) return;
        controller.choosenDough = dough;
        controller.chooseDough(dough);
        if (GameMenager.instance is { } gm) gm.pizza.dough = dough;
    }

    public void playSound() => SoundManager.Instance?.Play_ButtonClick();
}
