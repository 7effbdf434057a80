using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui;

/// <summary>
/// Lines up its object's children in a row or a column at a fixed cell pitch, in the object's local units,
/// inactive children included unless <see cref="hideInactive"/> is set, so hidden cells keep their places.
/// Lays out when <see cref="Reposition"/> is called.
/// </summary>
public class GridLayout : Behaviour
{
    public GridArrangement arrangement = GridArrangement.Vertical;

    /// <summary>Distance between neighbouring children along the arrangement.</summary>
    public float cellSize = 100f;

    /// <summary>Where the first child goes, or the middle of the line when <see cref="centered"/>.</summary>
    public Vector2 origin;

    /// <summary>Centre the line on <see cref="origin"/> instead of starting there.</summary>
    public bool centered;

    /// <summary>Leave inactive children out (they keep their position and take no cell).</summary>
    public bool hideInactive;

    /// <summary>Places the children again.</summary>
    public void Reposition()
    {
        var t = Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (TakesCell(t.GetChild(i)))
            {
                count++;
            }
        }
        float start = centered ? (count - 1) * cellSize * 0.5f : 0f;
        int cell = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!TakesCell(child))
            {
                continue;
            }
            float along = cell * cellSize - start;
            var z = child.LocalPosition.Z;
            child.LocalPosition = arrangement == GridArrangement.Horizontal
                ? new Vector3(origin.X + along, origin.Y, z)
                : new Vector3(origin.X, origin.Y - along, z);
            cell++;
        }
    }

    private bool TakesCell(Transform child) =>
        !child.GameObject.IsDestroyed && !child.GameObject.IsDestroyPending && (!hideInactive || child.GameObject.ActiveSelf);
}
