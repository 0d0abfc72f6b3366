using Engine.Core;

namespace Engine.Tests.Support;

public static class Extensions
{
    /// <summary>Adds a component made with an initialiser and hands it back typed.</summary>
    public static T With<T>(this GameObject g, T component) where T : Component
    {
        g.AddComponent(component);
        return component;
    }
}
