namespace Engine.UI;

/// <summary>An event list whose actions take a value (a slider's new value).</summary>
public sealed class UIEvent<T> : IValueEvent
{
    private readonly List<Action<T>> _actions = new();

    public void AddListener(Action<T> a) => _actions.Add(a);

    public void RemoveListener(Action<T> a) => _actions.Remove(a);

    /// <summary>A copied component starts with no listeners: they are run-time actions of the original.</summary>
    object IValueEvent.CopyEmpty() => new UIEvent<T>();

    public void Invoke(T value)
    {
        foreach (var a in _actions.ToArray()) a(value);
    }
}
