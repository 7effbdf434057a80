using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Root;

/// <summary>Wires a screen's named buttons to its handlers when the screen finds its widgets.</summary>
public static class ButtonBinding
{
    /// <summary>The button named <paramref name="name"/> under <paramref name="root"/> runs <paramref name="handler"/>; false when there is none.</summary>
    public static bool Bind(GameObject root, string name, Action handler)
    {
        if (Master.GetChildByName(root, name)?.GetBehaviour<Button>() is not { } button)
        {
            return false;
        }
        button.Clicked += handler;
        return true;
    }

    /// <summary>As <see cref="Bind"/>, for handlers that ask which button was touched.</summary>
    public static bool BindObject(GameObject root, string name, Action<GameObject> handler)
    {
        if (Master.GetChildByName(root, name)?.GetBehaviour<Button>() is not { } button)
        {
            return false;
        }
        button.ClickedObject += handler;
        return true;
    }

    /// <summary>
    /// The touch area of a button panel on or off, as the upgrade screens show it: full opacity and touchable, or
    /// dimmed to 0.6 and inert.
    /// </summary>
    public static void SetAvailable(GameObject panel, bool available)
    {
        if (panel.GetBehaviour<Widget>() is { } plate)
        {
            plate.Alpha = available ? 1f : 0.6f;
        }
        if (panel.GetBehaviourInChildren<Button>(includeInactive: true) is { } button)
        {
            button.Enabled = available;
        }
    }
}
