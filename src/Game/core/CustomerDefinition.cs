using Engine.Rendering;

namespace Game.Core;

/// <summary>An authored customer: the pictures of their moods and what they say; the figure template is built from it.</summary>
public sealed class CustomerDefinition
{
    public string name = "";
    public Sprite? neutral;
    public Sprite? happy;
    public Sprite? unhappy;
    public List<string> happyTexts = new();
    public List<string> unhappyTexts = new();
}
