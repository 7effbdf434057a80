namespace Quellfort.Engine.Rendering;

/// <summary>Horizontal placement of a line of text relative to its position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
