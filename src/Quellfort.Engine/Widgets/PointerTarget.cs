using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// A behaviour that receives pointer events from the <see cref="UiEventSystem"/>. Its hit area is the rectangle of
/// the widget on its object, or <see cref="HitSize"/> when there is none; what its panels clip away cannot be hit.
/// An object whose name contains "BlockTouch" is hit anywhere on the screen: a full-screen catcher.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base, which (un)registers the target.
/// </summary>
public abstract class PointerTarget : Behaviour
{
    private Widget? widget;

    /// <summary>Hit area in local units around the object's position, used when the object has no widget.</summary>
    public Vector2 HitSize { get; set; }

    /// <summary>Widget depth used to rank the target when the object has no widget.</summary>
    public int HitDepth { get; set; }

    /// <summary>True while this target is pressed and the pointer is over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer rests over this target without being pressed.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The widget on this object whose rectangle is the hit area, or null.</summary>
    public Widget? HitWidget
    {
        get
        {
            if (widget is null || widget.IsDestroyed)
            {
                widget = GameObject.GetBehaviour<Widget>();
            }
            return widget;
        }
    }

    /// <summary>True for a full-screen touch catcher.</summary>
    public bool IsBlocker => GameObject.Name.Contains("BlockTouch", StringComparison.Ordinal);

    /// <summary>False for targets that only show things (a progress bar) and let the pointer through.</summary>
    protected virtual bool AcceptsPointer => true;

    internal bool IsCandidate => IsActiveAndEnabled && AcceptsPointer;

    /// <summary>The hit rectangle in the object's local units, y up; false when the target has no area.</summary>
    protected virtual bool TryGetLocalHitRect(out Rect rect)
    {
        var w = HitWidget;
        if (w is not null)
        {
            rect = w.LocalRect;
            return true;
        }
        rect = Rect.FromCenter(Vector2.Zero, HitSize);
        return HitSize.X > 0f && HitSize.Y > 0f;
    }

    /// <summary>True when a screen point seen through a camera hits this target.</summary>
    public bool HitTest(Vector2 screen, in CameraView view)
    {
        if (IsBlocker)
        {
            return true;
        }
        if (!TryGetLocalHitRect(out var rect) || !Matrix3x2.Invert(Transform.WorldMatrix, out var inverse))
        {
            return false;
        }
        if (!rect.Contains(Vector2.Transform(view.ScreenToWorld(screen), inverse)))
        {
            return false;
        }
        var panel = Panel.Find(Transform);
        return panel is null || panel.IsVisibleAt(screen, view);
    }

    /// <summary>Panel depth, then widget depth: the keys by which the topmost target wins.</summary>
    internal void GetDepth(out int order, out int subOrder)
    {
        order = Panel.Find(Transform)?.Depth ?? 0;
        subOrder = HitWidget?.Depth ?? HitDepth;
    }

    /// <summary>The pointer went down on this target.</summary>
    protected internal virtual void OnPointerDown(in PointerEvent e) { }

    /// <summary>The pointer that went down on this target moved.</summary>
    protected internal virtual void OnDrag(in PointerEvent e) { }

    /// <summary>The pointer that went down on this target was released, wherever it is now.</summary>
    protected internal virtual void OnPointerUp(in PointerEvent e) { }

    /// <summary>Pressed and released on this target, without a scroll view taking the drag over.</summary>
    protected internal virtual void OnClick(in PointerEvent e) { }

    /// <summary>A scroll view took the press over: no click will follow.</summary>
    protected internal virtual void OnPressCancelled() { }

    /// <summary><see cref="IsPressed"/> or <see cref="IsHovered"/> changed.</summary>
    protected internal virtual void OnStateChanged() { }

    protected internal override void OnEnable() => UiEventSystem.Of(World).Register(this);

    protected internal override void OnDisable() => UiEventSystem.Of(World).Unregister(this);
}
