using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Widgets.Tweens;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Root;

/// <summary>The "UI Root" of a menu screen: layout units at the design scale, seen and clicked through its own camera.</summary>
public static class ScreenRoot
{
    public static GameObject Create(World world, int depth = 0)
    {
        UiTemplates.EnsureRegistered(world);
        var root = new GameObject(world, UIController.UiRootName) { Layer = GameLayers.Ui };
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        root.AddBehaviour<Panel>().Depth = depth;

        AddCamera(root, UiLayers.HudCameraDepth, GameLayers.UiMask, receivesPointer: true);
        return root;
    }

    /// <summary>
    /// The child "Camera" through which a screen layer is seen (half-height 1, the design screen), above cameras of
    /// lower depth; with <paramref name="receivesPointer"/> its widgets get the pointer too.
    /// </summary>
    public static GameObject AddCamera(GameObject root, int depth, int cullingMask, bool receivesPointer)
    {
        var camera = UiSkin.Child(root, "Camera");
        var view = camera.AddBehaviour<Camera>();
        view.OrthographicSize = 1f;
        view.Depth = depth;
        view.CullingMask = cullingMask;
        if (receivesPointer)
        {
            camera.AddBehaviour<UiEventCamera>();
        }
        return camera;
    }

    /// <summary>A gentle endless swell of a widget, so a screen is alive while it waits for the player.</summary>
    public static void Breathe(GameObject target, float scale, float seconds)
    {
        var tween = target.AddBehaviour<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(scale, scale, 1f);
        tween.Duration = seconds;
        tween.Style = TweenStyle.PingPong;
    }

    /// <summary>Binds a button's click to a handler that is told which button was pressed.</summary>
    public static void BindObject(GameObject? button, Action<GameObject> handler)
    {
        if (button?.GetBehaviour<Button>() is { } b)
        {
            b.ClickedObject += handler;
        }
    }

    /// <summary>Binds a button's click to a handler.</summary>
    public static void Bind(GameObject? button, Action handler)
    {
        if (button?.GetBehaviour<Button>() is { } b)
        {
            b.Clicked += handler;
        }
    }
}
