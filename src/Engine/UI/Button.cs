using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A tap target with an authored event list. A non-interactable button ignores taps (and looks dimmed);
/// a disabled button component is inert. Pressing squashes it a little and it bounces back on release.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private float _scale = 1f;
    private float _velocity;

    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => SetLook(ref _interactable, value);
    }

    public UIEvent OnClick { get; } = new();

    /// <summary>Extra scale the renderer applies to the button's drawing (press feedback only).</summary>
    public float VisualScale => _scale;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Enabled && Interactable) _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pressed) _velocity = 2.5f; // a little bounce on release
        _pressed = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Enabled || !Interactable || !GameObject.ActiveInHierarchy) return;
        OnClick.Invoke();
    }

    protected internal override void Update()
    {
        // A damped spring toward the target scale: squash while held, settle at 1.
        float target = _pressed ? 0.9f : 1f;
        if (_scale == target && _velocity == 0f) return;
        float before = _scale;
        float dt = Math.Min(Time.UnscaledDeltaTime, 0.05f);
        _velocity += ((target - _scale) * 300f - _velocity * 18f) * dt;
        _scale += _velocity * dt;
        if (!_pressed && Math.Abs(_scale - 1f) < 0.001f && Math.Abs(_velocity) < 0.01f)
        {
            _scale = 1f;
            _velocity = 0f;
        }
        if (_scale != before) GameObject.MarkLookChanged();
    }

    protected internal override void OnDisable()
    {
        if (_scale != 1f) GameObject.MarkLookChanged();
        _pressed = false;
        _scale = 1f;
        _velocity = 0f;
    }
}
