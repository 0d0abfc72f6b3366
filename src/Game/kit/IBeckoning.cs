namespace Game.Kit;

/// <summary>A tool that says whether it is the next thing a child should pick up, so <see cref="Beckon"/> can make it breathe.</summary>
public interface IBeckoning
{
    /// <summary>True while the tool is waiting to be used.</summary>
    bool WantsUse { get; }

    /// <summary>True while one more move finishes the job: the tool pulses more strongly to ask for it.</summary>
    bool Urges => false;
}
