using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Builds one customer figure template per authored customer (copied onto the main and delivery scenes).</summary>
public static class CustomerTemplates
{
    public static void Build(World world, GameContent content)
    {
        foreach (var def in content.Catalogues.customers)
        {
            var root = world.CreateTemplate("Customer_" + def.name);
            root.AddComponent<RectTransform>().Size = new Vector2(620, 1000);
            var img = root.AddComponent<Image>();
            img.Sprite = def.neutral;
            img.RaycastTarget = false;
            content.Characters.chars.Add(root);
        }
    }
}
