namespace Quellfort.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume at the listener, silent at the maximum distance, a straight line between.</summary>
    Linear = 0,

    /// <summary>Halves with each doubling of distance beyond one unit, silent past the maximum distance.</summary>
    Logarithmic = 1,
}
