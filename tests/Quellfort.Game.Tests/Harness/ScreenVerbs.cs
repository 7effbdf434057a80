using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Harness;

/// <summary>
/// Verbs on the battle screen the "Play" scene brings: find a widget by name as the player sees it (the HUD,
/// the deployment bar or an open dialog), and tap or drag it where it is drawn.
/// </summary>
public static class ScreenVerbs
{
    public static UIControllerGameplay Screen(this TestGame game) =>
        Master.UIGameplay ?? throw new InvalidOperationException("No battle screen: the scene was built without one.");

    /// <summary>The UI root of the scene on screen, of whatever kind (battle, menu).</summary>
    public static UIController Ui(this TestGame game) =>
        Master.UI ?? throw new InvalidOperationException("No screen: the scene was built without a UI root.");

    /// <summary>The widget of that name on the screen or in the dialog layer, inactive ones included.</summary>
    public static GameObject Widget(this TestGame game, string name) =>
        game.FindWidget(name) ?? throw new InvalidOperationException($"No widget '{name}' on screen.");

    public static GameObject? FindWidget(this TestGame game, string name)
    {
        var screen = game.Ui();
        // The newest dialog's widgets come first: they are the ones on top.
        return Master.GetChildByName(TopDialogObject(), name) ?? Master.GetChildByName(screen.uiRoot, name) ?? Master.GetChildByName(UIController.Dialog.root, name);
    }

    private static GameObject? TopDialogObject() => UIController.TopDialog()?.GameObject;

    /// <summary>The open dialog of that name (not one on its way out), or null.</summary>
    public static GameObject? OpenDialog(this TestGame game, string name)
    {
        var layer = UIController.Dialog.root;
        if (!GameObject.IsAlive(layer))
        {
            return null;
        }
        var children = layer!.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).GameObject;
            if (child.Name == name && !child.IsDestroyPending && !child.IsDestroyed)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The design-screen point at the centre of a widget as the screen's camera draws it.</summary>
    public static Vector2 PointOfWidget(this TestGame game, GameObject widget)
    {
        var camera = game.Ui().camera ?? throw new InvalidOperationException("The screen has no camera.");
        var centre = widget.GetBehaviour<Widget>() is { } drawn
            ? widget.Transform.TransformPoint(drawn.LocalRect.Center)
            : new Vector2(widget.Transform.Position.X, widget.Transform.Position.Y);
        return camera.WorldToScreen(centre);
    }

    /// <summary>Taps the centre of the named widget.</summary>
    public static void TapWidget(this TestGame game, string name)
    {
        var point = game.PointOfWidget(game.Widget(name));
        game.Tap(point.X, point.Y);
    }

    /// <summary>Presses the centre of a widget, drags in a few frames to <paramref name="to"/> and lets go there.</summary>
    public static void DragWidgetTo(this TestGame game, GameObject widget, Vector2 to, int moveFrames = 6)
    {
        var from = game.PointOfWidget(widget);
        game.Press(from.X, from.Y);
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moveFrames);
            game.MoveTo(p.X, p.Y);
        }
        game.Release();
    }
}
