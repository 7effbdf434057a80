using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// Lays out its direct children in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/> local units, in
/// hierarchy order, when it starts and whenever <see cref="Reposition"/> is called. Inactive children and children
/// being destroyed this frame take no cell (unless <see cref="HideInactive"/> is off).
/// </summary>
public sealed class Grid : Behaviour
{
    public GridArrangement Arrangement { get; set; }

    public float CellWidth { get; set; } = 100f;

    public float CellHeight { get; set; } = 100f;

    /// <summary>Cells per row (horizontal) or per column (vertical); 0 puts every child on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Which point of the block of cell centres sits at the grid's origin: (0, 0) the first cell, (0.5, 0.5) the middle.</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>Added to every cell position, in local units: where the block sits inside the grid's object.</summary>
    public Vector2 Offset { get; set; }

    public bool HideInactive { get; set; } = true;

    /// <summary>Lay out once when the grid starts.</summary>
    public bool RepositionOnStart { get; set; } = true;

    /// <summary>Places every laid-out child in its cell now.</summary>
    public void Reposition()
    {
        var t = Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Takes(t.GetChild(i)))
            {
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        int perLine = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        int lines = (count - 1) / perLine + 1;
        int alongLine = Math.Min(count, perLine);
        int columns = Arrangement == GridArrangement.Horizontal ? alongLine : lines;
        int rows = Arrangement == GridArrangement.Horizontal ? lines : alongLine;
        float offsetX = -Pivot.X * (columns - 1) * CellWidth;
        float offsetY = Pivot.Y * (rows - 1) * CellHeight;
        int index = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!Takes(child))
            {
                continue;
            }
            int column = Arrangement == GridArrangement.Horizontal ? index % perLine : index / perLine;
            int row = Arrangement == GridArrangement.Horizontal ? index / perLine : index % perLine;
            child.LocalPosition = new Vector3(Offset.X + offsetX + column * CellWidth, Offset.Y + offsetY - row * CellHeight, child.LocalPosition.Z);
            index++;
        }
    }

    protected internal override void Start()
    {
        if (RepositionOnStart)
        {
            Reposition();
        }
    }

    private bool Takes(Transform child)
    {
        var obj = child.GameObject;
        return !obj.IsDestroyed && !obj.IsDestroyPending && (!HideInactive || obj.ActiveSelf);
    }
}
