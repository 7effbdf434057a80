using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui.Root;

/// <summary>Finds the screen behaviour a widget belongs to, walking up from the widget.</summary>
public static class PanelLookup
{
    /// <summary>The first <typeparamref name="T"/> on <paramref name="from"/> or an object above it, or null.</summary>
    public static T? Find<T>(Transform from) where T : class
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetBehaviour<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
