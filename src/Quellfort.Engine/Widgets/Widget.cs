using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// Base of every drawn UI element. A widget is a rectangle of <see cref="Size"/> local units around its
/// <see cref="Pivot"/>, drawn through its nearest <see cref="Widgets.Panel"/>: render items get the panel's depth as
/// <see cref="RenderItem.Order"/> and the widget's <see cref="Depth"/> as <see cref="RenderItem.SubOrder"/>,
/// the alpha of every panel above, and the intersection of their clip rectangles.
/// </summary>
public abstract class Widget : Renderable
{
    private Color color = Color.White;

    /// <summary>Size in local units (layout units under a screen root).</summary>
    public Vector2 Size { get; set; }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>Normalized point of the rectangle at the object's position: (0, 0) top-left, (0.5, 0.5) centre, (1, 1) bottom-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Colour and alpha of the widget itself.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The widget's own alpha (the panels' alpha multiplies on top).</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A state tint multiplied into <see cref="Color"/> (buttons use it for hover, press and disabled).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Order inside the panel: higher draws on top.</summary>
    public int Depth { get; set; }

    /// <summary>The nearest panel on this object or above it, or null.</summary>
    public Panel? Panel => Widgets.Panel.Find(Transform);

    /// <summary>The alpha the widget is drawn with: its own, its tint's and every panel's above it.</summary>
    public float FinalAlpha => color.A * Tint.A * (Panel?.FinalAlpha ?? 1f);

    /// <summary>The rectangle in local units, y up: minimum corner and size.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -(1f - Pivot.Y) * Size.Y, Size.X, Size.Y);

    /// <summary>The screen-pixel bounds of the widget's rectangle as a camera sees it.</summary>
    public Rect GetScreenRect(in CameraView view) => ScreenBounds(Transform.WorldMatrix, LocalRect, view);

    /// <summary>True when the screen point lies on the widget's rectangle (rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 screen, in CameraView view)
    {
        var world = view.ScreenToWorld(screen);
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse))
        {
            return false;
        }
        return LocalRect.Contains(Vector2.Transform(world, inverse));
    }

    /// <summary>Works out the frame's placement and lets the subclass add its items.</summary>
    public sealed override void Emit(RenderList list, in CameraView view)
    {
        var panel = Panel;
        var finalColor = color * Tint;
        if (panel is not null)
        {
            finalColor = finalColor.WithAlpha(finalColor.A * panel.FinalAlpha);
        }
        if (finalColor.A <= 0f || !HasContent)
        {
            return;
        }
        var t = Transform;
        var m = t.WorldMatrix;
        var scale = t.LossyScale;
        Rect clip = default;
        bool hasClip = panel is not null && panel.TryGetScreenClip(view, out clip);
        if (hasClip && !clip.Overlaps(ScreenBounds(m, LocalRect, view)) && CullWhenClipped)
        {
            return;
        }
        var draw = new WidgetDraw(
            m,
            view.WorldToScreen(new Vector2(m.M31, m.M32)),
            new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * view.PixelsPerUnit,
            MathF.Abs(scale.Y) * view.PixelsPerUnit,
            -t.Rotation,
            scale.X < 0f,
            scale.Y < 0f,
            finalColor,
            panel?.Depth ?? 0,
            Depth,
            hasClip,
            clip);
        OnEmit(list, view, draw);
    }

    /// <summary>False while there is nothing to draw (no picture, no text); such widgets are skipped.</summary>
    protected virtual bool HasContent => true;

    /// <summary>Skip the widget when it lies wholly outside its clip; labels whose text spills past their rectangle turn it off.</summary>
    protected virtual bool CullWhenClipped => true;

    /// <summary>Adds the widget's items; must not allocate.</summary>
    protected abstract void OnEmit(RenderList list, in CameraView view, in WidgetDraw draw);

    /// <summary>The screen bounds of a local rectangle under a matrix.</summary>
    internal static Rect ScreenBounds(in Matrix3x2 m, Rect local, in CameraView view)
    {
        var a = view.WorldToScreen(Vector2.Transform(new Vector2(local.X, local.Y), m));
        var b = view.WorldToScreen(Vector2.Transform(new Vector2(local.XMax, local.Y), m));
        var c = view.WorldToScreen(Vector2.Transform(new Vector2(local.X, local.YMax), m));
        var d = view.WorldToScreen(Vector2.Transform(new Vector2(local.XMax, local.YMax), m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
