namespace Quellfort.Engine.Rendering;

/// <summary>The fixed layout screen every picture is composed for; windows scale it to fit.</summary>
public static class DesignScreen
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Layout units per scene unit under a screen root (root scale 2/720).</summary>
    public const float UnitsPerSceneUnit = Height / 2f;

    /// <summary>The scale a screen root carries so the visible screen is 2 scene units high.</summary>
    public const float RootScale = 2f / Height;
}
