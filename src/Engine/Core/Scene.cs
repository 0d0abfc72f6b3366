namespace Engine.Core;

/// <summary>A loaded scene: its name, build position and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootsList = new();

    // Templates made for this scene only: they go when the scene is left.
    internal readonly List<GameObject> TemplatesList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene list; -1 for the scene of objects that live across loads.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootsList;

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
