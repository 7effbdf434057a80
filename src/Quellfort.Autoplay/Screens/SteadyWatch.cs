using System.Numerics;

namespace Quellfort.Autoplay.Screens;

/// <summary>
/// Tells when a button has stood still for one look, so a dialog that slides in is tapped where it stops and
/// not on its way.
/// </summary>
public sealed class SteadyWatch
{
    private string? name;
    private Vector2 point;

    /// <summary>True when the element was seen at the same place the look before; the next look starts afresh.</summary>
    public bool IsSteady(ScreenElement element)
    {
        if (name != element.Name || Vector2.Distance(point, element.Centre) > 0.5f)
        {
            name = element.Name;
            point = element.Centre;
            return false;
        }
        name = null;
        return true;
    }
}
