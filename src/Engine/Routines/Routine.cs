using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running timed routine; a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WakeTime;
    internal Routine? WaitingFor;
    internal SceneLoadOperation? WaitingForLoad;
    internal int WakeFrame;
    internal int Serial;

    internal Routine(Component owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component Owner { get; }

    /// <summary>The method name when started by name.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal static Routine Finished(Component owner) => new(owner, null) { IsDone = true };

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        FixedStep,
        Routine,
        SceneLoad,
    }
}
