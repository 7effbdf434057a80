namespace Quellfort.Engine.Rendering;

/// <summary>What a render item draws.</summary>
public enum RenderItemKind
{
    /// <summary>A textured quad.</summary>
    Sprite,

    /// <summary>A solid colour quad (no texture).</summary>
    Rectangle,

    /// <summary>One line of text.</summary>
    Text,
}
