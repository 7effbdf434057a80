namespace Quellfort.Engine.Widgets;

/// <summary>What a label does with text wider than its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Lines break only at '\n' and may run past the rectangle.</summary>
    Overflow,

    /// <summary>Lines wrap at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines break only at '\n'; the label's size follows the printed text.</summary>
    ResizeToText,
}
