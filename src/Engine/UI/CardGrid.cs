/*
 * Places the active, undestroyed children afresh on each late update, in child order, so hiding
 * one closes its gap.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Lays its shown children out in rows of a few columns, centred on itself.</summary>
public sealed class CardGrid : Component
{
    public int columns = 2;
    public float cellWidth = 440f;
    public float cellHeight = 560f;

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var items = Transform.Children.Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed).ToList();
        int rows = (items.Count + columns - 1) / Math.Max(1, columns);
        for (int i = 0; i < items.Count; i++)
        {
            int row = i / columns, col = i % columns;
            // A short last row is centred by its own count: the third of 3 items in 2 columns gets
            // x = 0.
            int inRow = Math.Min(columns, items.Count - row * columns);
            float x = (col - (inRow - 1) / 2f) * cellWidth;
            // Row 0 gets the highest y: two rows of 560 sit at 280 and -280.
            float y = ((rows - 1) / 2f - row) * cellHeight;
            items[i].LocalPosition = new Vector3(x, y, 0);
        }
    }
}
