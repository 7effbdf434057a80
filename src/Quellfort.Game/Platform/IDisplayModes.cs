using Quellfort.Game.Ui.Settings;

namespace Quellfort.Game.Platform;

/// <summary>The window as the settings want it: fullscreen or a size, and how the frame rate is held.</summary>
public interface IDisplayModes
{
    /// <summary>Applies the mode now, or as soon as there is a window.</summary>
    void Apply(DisplayMode mode);
}
