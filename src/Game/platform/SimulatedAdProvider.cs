namespace Game.Platform;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>
/// One simulated advertising network: an advert of each kind is requested, takes a moment to load, and is
/// used up when shown. With no fill a request never produces one.
/// </summary>
public sealed class SimulatedAdProvider
{
    public const float DefaultLoadSeconds = 2f;

    private readonly double[] _readyAt = { double.NaN, double.NaN };
    private readonly bool[] _ready = new bool[2];

    public SimulatedAdProvider(string name, bool fills, float loadSeconds = DefaultLoadSeconds)
    {
        Name = name;
        Fills = fills;
        LoadSeconds = loadSeconds;
    }

    public string Name { get; }

    public bool Fills { get; }

    public float LoadSeconds { get; }

    /// <summary>The made-up game its adverts show.</summary>
    public AdCreative Creative { get; init; } = new("Bubble Farm", null);

    public bool IsReady(AdKind kind) => _ready[(int)kind];

    public bool IsLoading(AdKind kind) => !double.IsNaN(_readyAt[(int)kind]);

    /// <summary>Starts loading one unless one is ready or on its way; false when this network has none to give.</summary>
    public bool Request(AdKind kind, double now)
    {
        if (!Fills) return false;
        int k = (int)kind;
        if (_ready[k] || IsLoading(kind)) return true;
        _readyAt[k] = now + LoadSeconds;
        return true;
    }

    /// <summary>Time moves on; true when an advert finished loading just now.</summary>
    public bool Tick(AdKind kind, double now)
    {
        int k = (int)kind;
        if (!IsLoading(kind) || now < _readyAt[k]) return false;
        _readyAt[k] = double.NaN;
        _ready[k] = true;
        return true;
    }

    /// <summary>Takes the loaded advert for showing; false when none is loaded.</summary>
    public bool Take(AdKind kind)
    {
        int k = (int)kind;
        if (!_ready[k]) return false;
        _ready[k] = false;
        return true;
    }
}

/// <summary>What an advert shows: the name and picture of one of our made-up games.</summary>
public sealed record AdCreative(string Title, Engine.Rendering.Sprite? Picture);
