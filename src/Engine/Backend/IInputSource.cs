using Engine.Input;

namespace Engine.Backend;

/// <summary>
/// Something that plays the game through input records, as a finger would: an input script, or a player
/// that decides from what is on the screen. Before each frame the host (window or headless) asks it for
/// that frame's records and feeds them to <see cref="Core.World.Step"/> with its own.
/// </summary>
public interface IInputSource
{
    /// <summary>The input records for the coming frame.</summary>
    IReadOnlyList<InputEvent> NextFrame();

    /// <summary>Nothing more will come; the host may stop once the last records were played.</summary>
    bool IsFinished { get; }

    /// <summary>The run should end now.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// The pointer is this source's alone: the host drops its own pointer records (a mouse resting on the
    /// window would otherwise drag away what this source is dragging). Keys still pass.
    /// </summary>
    bool OwnsPointer { get; }
}
