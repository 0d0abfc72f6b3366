namespace Engine.UI;

/// <summary>An event list whose actions take a value (a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _actions = new();

    public void AddListener(Action<T> a) => _actions.Add(a);

    public void RemoveListener(Action<T> a) => _actions.Remove(a);

    public void Invoke(T value)
    {
        foreach (var a in _actions.ToArray()) a(value);
    }
}
