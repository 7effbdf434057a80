namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Where a picture sits in the atlas: its page and the texel rectangle held for it (padding excluded). A picture
/// packed without its transparent border holds only the part from (<paramref name="TrimX"/>, <paramref name="TrimY"/>)
/// of the picture on, <paramref name="Width"/> × <paramref name="Height"/> texels; the rest of it is transparent.
/// </summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, int TrimX = 0, int TrimY = 0);
