namespace Quellfort.Desktop.Rendering;

/// <summary>Where a picture sits in the atlas: its page and the texel rectangle of the picture itself (padding excluded).</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
