namespace Engine.Animation;

/// <summary>Named states with clips, parameters with defaults, and the transitions between states.</summary>
public sealed class AnimatorController
{
    public Dictionary<string, AnimationClip?> States { get; } = new();

    public Dictionary<string, int> Parameters { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    public string? DefaultState { get; set; }

    public AnimatorController State(string name, AnimationClip? clip, bool isDefault = false)
    {
        States[name] = clip;
        if (isDefault || DefaultState is null) DefaultState = name;
        return this;
    }

    public AnimatorController Bool(string name, bool value = false)
    {
        Parameters[name] = value ? 1 : 0;
        return this;
    }

    public AnimatorController Int(string name, int value = 0)
    {
        Parameters[name] = value;
        return this;
    }

    /// <summary>Adds a transition; a condition "P" means bool P true, "!P" false, "P=3" integer P equal to 3.</summary>
    public AnimatorController Transition(string? from, string to, bool hasExitTime = false, params string[] conditions)
    {
        var list = conditions.Select(c =>
        {
            if (c.StartsWith('!')) return new AnimatorCondition(c[1..], 0);
            int eq = c.IndexOf('=');
            return eq < 0 ? new AnimatorCondition(c, 1) : new AnimatorCondition(c[..eq], int.Parse(c[(eq + 1)..]));
        }).ToList();
        Transitions.Add(new AnimatorTransition(from, to, list, hasExitTime));
        return this;
    }
}
