using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Tutorials;

namespace Game.Stations;

/// <summary>
/// The sauce station's controller, so far only what the shared ingredient and ladle components talk to:
/// the turn of the ingredients, the end of filling and the mixing. The station's own start, the cutting
/// stage and the buttons come with the sauce station.
/// </summary>
public sealed class SauceSceneCotroller : Component
{
    public GameObject? bowl;
    public GameObject? CuttingObjHolder;
    public Sauces? sauces;
    public Sauce? choosenSauce;
    public int indexOfIngridient;
    public List<GameObject> ingridientsOnTable = new();
    public List<GameObject> labelNames = new();
    public Slider? slider;
    public GameObject? ladle;
    public GameObject? knife;
    public int indexForCut;
    public Ingridient? currentIngridient;
    public GameObject? ladleTutorial;
    public GameObject? cuttingPanel;
    public GameObject? MakeSauce;
    public GameObject? forwardBtnFinishedSauce;
    public GameObject? Tutorial;
    public GameObject? fillPoint;
    public GameObject? fillPointAnimations;
    public GameObject? CutTutorial;
    public Image? imageAfterIngridientsInBowl;
    public bool tutorialsEnabled = true;

    private IngridientTutorial? Hint => Tutorial?.GetComponent<IngridientTutorial>();

    private IngridientDragController? Slot(int i) =>
        i >= 0 && i < ingridientsOnTable.Count ? ingridientsOnTable[i].GetComponent<IngridientDragController>() : null;

    /// <summary>Opens the cutting stage for the current ingredient (comes with the sauce station).</summary>
    public void GoToCutting() { }

    public void moveTutorialToNextIngridient()
    {
        if (indexOfIngridient >= ingridientsOnTable.Count) return;
        var slot = Slot(indexOfIngridient);
        if (Hint is { } hint && slot is not null)
        {
            hint.cuttingFinished = slot.RemainingCutts < 1;
            hint.salt_pepper = slot.salt_or_pepper;
            hint.salt_pepperOnStart = slot.salt_or_pepper;
            hint.setNewIngridientForTutorial(slot.Transform.Position, fillPoint, false);
        }
    }

    public void CheckIfAllIngridientsAreInBowl()
    {
        if (choosenSauce is null || indexOfIngridient != choosenSauce.ingridients.Count) return;
        Log.Info("Napravljen sos");
        if (Hint is { } hint) hint.stopTutorial = true;
        slider?.GameObject.SetActive(true);
        if (ladle?.GetComponent<Ladle>() is { } l) l.fillreadyforMixing = true;
        if (tutorialsEnabled && ladleTutorial is not null)
        {
            ladleTutorial.Transform.Parent?.GameObject.SetActive(true);
            ladleTutorial.GetComponent<LadleTutorial>()?.startTutorial();
        }
    }

    /// <summary>One stirring step: 500 of them fill the slider.</summary>
    public void Mix()
    {
        if (slider is null) return;
        if (slider.Value < 1f)
        {
            slider.Value = DoughSceneController.Step(slider.Value, 0.002f);
            if (imageAfterIngridientsInBowl is not null) imageAfterIngridientsInBowl.Enabled = true;
        }
        else
        {
            forwardBtnFinishedSauce?.SetActive(true);
            ladle?.GetComponent<Ladle>()?.setonstart();
        }
    }

    public void GoToMakeSauce()
    {
        MakeSauce?.SetActive(true);
        cuttingPanel?.SetActive(false);
    }
}
