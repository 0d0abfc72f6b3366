using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An ordered list of actions. Authored entries name a component and one of its methods, so a copy of a
/// template calls the copy's components; run-time listeners are plain actions and are not copied.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>An authored entry: calls <paramref name="method"/> (no arguments, or one text argument) on the target.</summary>
    public void AddPersistent(Component target, string method, string? argument = null) =>
        _entries.Add(new Entry(null, target, method, argument));

    /// <summary>An authored entry whose method takes one number (an amount, a time).</summary>
    public void AddPersistent(Component target, string method, float argument) =>
        _entries.Add(new Entry(null, target, method, argument));

    /// <summary>An authored entry whose method takes one switch.</summary>
    public void AddPersistent(Component target, string method, bool argument) =>
        _entries.Add(new Entry(null, target, method, argument));

    public void AddListener(Action a) => _entries.Add(new Entry(a, null, null, null));

    public void RemoveListener(Action a) => _entries.RemoveAll(e => e.Action == a);

    public void RemoveAllListeners() => _entries.RemoveAll(e => e.Action is not null);

    public void Invoke()
    {
        foreach (var e in _entries.ToArray())
        {
            if (e.Action is not null)
            {
                e.Action();
                continue;
            }
            var target = e.Target!;
            if (target.IsDestroyed) continue;
            var m = target.GetType().GetMethod(e.Method!, e.Argument is null ? Type.EmptyTypes : new[] { e.Argument.GetType() })
                ?? throw new MissingMethodException(target.GetType().Name, e.Method);
            m.Invoke(target, e.Argument is null ? null : new object[] { e.Argument });
        }
    }

    internal UIEvent CopyRemapped(Func<Component, Component> remap)
    {
        var copy = new UIEvent();
        foreach (var e in _entries)
            if (e.Target is not null) copy._entries.Add(e with { Target = remap(e.Target) });
        return copy;
    }

    private sealed record Entry(Action? Action, Component? Target, string? Method, object? Argument);
}
