namespace Engine.Core;

/// <summary>Handed to a scene's builder: creates the scene's objects while the scene loads.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(World world, Scene scene)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }

    public Scene Scene { get; }

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> or as a root.</summary>
    public GameObject Create(string name, GameObject? parent = null) => World.CreateObject(name, parent?.Transform, Scene);

    /// <summary>
    /// A template for this scene's own copies (never run, only copied): destroyed with the scene's objects when
    /// the scene is left. Templates that serve every scene are made with <see cref="World.CreateTemplate"/>.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        var t = World.CreateTemplate(name);
        Scene.TemplatesList.Add(t);
        return t;
    }
}
