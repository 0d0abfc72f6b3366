namespace Engine.Core;

/// <summary>A background scene load; done once the scene has been switched to.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits after it is ready until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesLeft = 1;
}
