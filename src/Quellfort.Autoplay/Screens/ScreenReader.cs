using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Autoplay.Screens;

/// <summary>
/// Reads what the screen shows from the scene graph, as a screen reader for blind players would: every visible
/// picture, text and button with its name and where its camera draws it, and whether a tap at its centre reaches
/// it through whatever lies above. Only the engine's drawing and pointer objects are looked at; what the game
/// means by them is left to the reader's user.
/// </summary>
public sealed class ScreenReader
{
    private readonly List<Widget> widgets = new();
    private readonly List<PointerTarget> targets = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ScreenElement> elements = new();
    private readonly HashSet<Widget> claimed = new();

    /// <summary>What the screen shows this frame, drawn top (last drawn) first.</summary>
    public ScreenSnapshot Read(World world)
    {
        elements.Clear();
        cameras.Clear();
        targets.Clear();
        widgets.Clear();
        claimed.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed)
            {
                Collect(roots[i]);
            }
        }
        cameras.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        var events = UiEventSystem.Of(world);

        foreach (var target in targets)
        {
            if (!target.IsActiveAndEnabled || CameraFor(target.GameObject.Layer) is not { } camera)
            {
                continue;
            }
            var view = camera.View;
            if (!TryRect(target, view, out var rect) || !IsShown(target.GameObject, rect.Center, view))
            {
                continue;
            }
            if (target.HitWidget is { } hit)
            {
                claimed.Add(hit);
                if (hit.FinalAlpha <= 0.02f)
                {
                    continue;
                }
            }
            var under = events.HitTest(rect.Center, out _);
            bool reachable = under is not null && ScreenElement.IsWithin(under.GameObject, target.GameObject);
            bool isButton = target is Button;
            bool interactable = target is not Button button || button.Interactable;
            float? fill = target is ProgressBar bar ? bar.Value : null;
            elements.Add(new ScreenElement(target.GameObject, rect, isButton, interactable, reachable, null, fill));
        }

        foreach (var widget in widgets)
        {
            if (claimed.Contains(widget) || !widget.IsActiveAndEnabled || widget.FinalAlpha <= 0.02f
                || CameraFor(widget.GameObject.Layer) is not { } camera)
            {
                continue;
            }
            var view = camera.View;
            var rect = widget.GetScreenRect(view);
            if (!IsShown(widget.GameObject, rect.Center, view))
            {
                continue;
            }
            string? text = widget is Label label ? label.Text : null;
            if (text is { Length: 0 })
            {
                continue;
            }
            elements.Add(new ScreenElement(widget.GameObject, rect, false, false, false, text));
        }
        return new ScreenSnapshot(elements.ToArray());
    }

    /// <summary>
    /// The cameras, pointer targets and widgets of the shown objects below <paramref name="obj"/>, depth-first:
    /// one walk of the scene for the three lists.
    /// </summary>
    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i].IsDestroyed)
            {
                continue;
            }
            switch (behaviours[i])
            {
                case Camera camera:
                    cameras.Add(camera);
                    break;
                case PointerTarget target:
                    targets.Add(target);
                    break;
                case Widget widget:
                    widgets.Add(widget);
                    break;
            }
        }
        var children = obj.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            Collect(children.GetChild(i).GameObject);
        }
    }

    /// <summary>The camera that draws a layer on top: the highest one that sees it.</summary>
    private Camera? CameraFor(int layer)
    {
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled && camera.SeesLayer(layer))
            {
                return camera;
            }
        }
        return null;
    }

    private static bool TryRect(PointerTarget target, in CameraView view, out Rect rect)
    {
        if (target.IsBlocker)
        {
            rect = new Rect(0f, 0f, DesignScreen.Width, DesignScreen.Height);
            return true;
        }
        if (target.HitWidget is { } widget)
        {
            rect = widget.GetScreenRect(view);
            return rect.Width > 0f && rect.Height > 0f;
        }
        if (target.HitSize.X <= 0f || target.HitSize.Y <= 0f)
        {
            rect = default;
            return false;
        }
        var centre = view.WorldToScreen(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
        var scale = target.Transform.LossyScale;
        var size = new Vector2(MathF.Abs(target.HitSize.X * scale.X), MathF.Abs(target.HitSize.Y * scale.Y)) * view.PixelsPerUnit;
        rect = Rect.FromCenter(centre, size);
        return true;
    }

    /// <summary>On the screen and not clipped away by a scrolling panel.</summary>
    private static bool IsShown(GameObject obj, Vector2 centre, in CameraView view)
    {
        if (centre.X < 0f || centre.Y < 0f || centre.X > DesignScreen.Width || centre.Y > DesignScreen.Height)
        {
            return false;
        }
        var panel = Panel.Find(obj.Transform);
        return panel is null || (panel.FinalAlpha > 0.02f && panel.IsVisibleAt(centre, view));
    }
}
