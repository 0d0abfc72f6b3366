using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>A progress bar: a value clamped to [min, max] shown by a fill picture. Not draggable unless asked.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    private Image? _fill;

    /// <summary>The picture whose horizontal fill shows the value (from the moment it is given).</summary>
    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateFill();
        }
    }

    /// <summary>The player can drag the value (off for progress bars).</summary>
    public bool Interactable { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (v == _value) return;
            _value = v;
            UpdateFill();
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    protected internal override void Awake() => UpdateFill();

    private void UpdateFill()
    {
        if (Fill is null) return;
        if (Fill.FillMethod == FillMethod.None) Fill.FillMethod = FillMethod.Horizontal;
        Fill.FillAmount = NormalizedValue;
    }

    public void OnPointerDown(PointerEventData eventData) => DragTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    private void DragTo(Vector2 screen)
    {
        if (!Interactable || GetComponent<RectTransform>() is not { } rect) return;
        var world = World.ScreenToWorld(screen);
        var local = Vector2.Transform(new Vector2(world.X, world.Y), Transform.WorldToLocal);
        var r = rect.LocalRect;
        Value = MinValue + (MaxValue - MinValue) * Math.Clamp((local.X - r.X) / r.Width, 0, 1);
    }
}
