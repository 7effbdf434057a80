namespace Quellfort.Engine.Rendering;

/// <summary>Decoration drawn behind text for legibility.</summary>
public enum TextEffect
{
    None,
    Shadow,
    Outline,
}
