using Engine.Input;

namespace Backend.Raylib;

/// <summary>
/// Holds back key releases so that every press is seen for one whole frame. A key pressed and released
/// between two frames would otherwise reach the game already up again, and a game that asks whether the key
/// is held would never see it: here the press goes out with the frame after it happened and its release
/// with the next one. A key pressed again meanwhile counts again, one press a frame. Pointer and focus
/// records pass straight through, in their order.
/// </summary>
internal sealed class KeyLatch
{
    private readonly List<InputEvent> _waiting = new();
    private readonly HashSet<string> _pressedThisFrame = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _heldBack = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Key records still waiting for a later frame.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>The records for this frame: those held back from earlier frames first, then the new ones that may go now.</summary>
    public List<InputEvent> Frame(IReadOnlyList<InputEvent> arrived)
    {
        var all = new List<InputEvent>(_waiting.Count + arrived.Count);
        all.AddRange(_waiting);
        all.AddRange(arrived);
        _waiting.Clear();
        _pressedThisFrame.Clear();
        _heldBack.Clear();

        var now = new List<InputEvent>(all.Count);
        foreach (var e in all)
        {
            string? key = e switch { KeyDown d => d.Key, KeyUp u => u.Key, _ => null };
            if (key is null)
            {
                now.Add(e);
                continue;
            }
            // Once one record of a key waits, the later ones wait behind it, so its order holds.
            bool wait = _heldBack.Contains(key) || (e is KeyUp && _pressedThisFrame.Contains(key));
            if (wait)
            {
                _heldBack.Add(key);
                _waiting.Add(e);
                continue;
            }
            if (e is KeyDown) _pressedThisFrame.Add(key);
            now.Add(e);
        }
        return now;
    }
}
