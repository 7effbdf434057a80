namespace Quellfort.Engine.Widgets;

/// <summary>The axes along which a scroll view's content moves.</summary>
public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Both,
}
