namespace Engine.UI;

/// <summary>Clips the drawing of its object's descendants to the alpha of the image on the same object.</summary>
public sealed class Mask : Core.Component
{
    /// <summary>Draw the mask's own image too (false: it only clips).</summary>
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => SetLook(ref _showMaskGraphic, value);
    }
}
