namespace Engine.Core;

/// <summary>One entry of the scene list: a name and the builder that places its objects.</summary>
public sealed record SceneDefinition(string Name, Action<SceneBuilder> Build);
