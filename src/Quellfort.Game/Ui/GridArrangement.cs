namespace Quellfort.Game.Ui;

/// <summary>How a <see cref="GridLayout"/> lines up its children.</summary>
public enum GridArrangement
{
    /// <summary>In a row, first child leftmost.</summary>
    Horizontal,

    /// <summary>In a column, first child on top.</summary>
    Vertical,
}
