using Engine.Core;

namespace Engine.Backend;

/// <summary>Draws the world's object tree; the draw only reads, it never changes the tree.</summary>
public interface IRenderer
{
    void Render(World world);
}
