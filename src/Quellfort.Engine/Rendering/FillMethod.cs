namespace Quellfort.Engine.Rendering;

/// <summary>How a partly filled picture is cut.</summary>
public enum FillMethod
{
    /// <summary>Whole picture.</summary>
    None,

    /// <summary>Kept from the left edge (or the right when the origin is flipped).</summary>
    Horizontal,

    /// <summary>Kept from the bottom edge (or the top when the origin is flipped).</summary>
    Vertical,

    /// <summary>A pie kept clockwise from twelve o'clock (counter-clockwise when flipped).</summary>
    Radial360,
}
