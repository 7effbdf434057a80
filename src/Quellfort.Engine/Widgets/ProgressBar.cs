using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// Shows a value 0..1 through a foreground widget: a picture with a fill method gets it as its fill amount, any
/// other widget is resized from its start edge (its full size is taken when it is assigned). An optional thumb
/// follows the value's end. A progress bar lets the pointer through; a <see cref="Slider"/> takes it.
/// </summary>
public class ProgressBar : PointerTarget
{
    private Widget? foreground;
    private Vector2 fullSize;
    private Vector2 startEdge;
    private float value = 1f;

    /// <summary>Runs when <see cref="Value"/> changes, with the new value.</summary>
    public event Action<float>? ValueChanged;

    public ProgressDirection Direction { get; set; }

    /// <summary>0 for a continuous value; otherwise the value snaps to this many evenly spaced steps (2 or more).</summary>
    public int Steps { get; set; }

    /// <summary>An object placed at the end of the shown share (in the foreground's parent's space).</summary>
    public Transform? Thumb { get; set; }

    /// <summary>The widget that shows the value; its current size counts as full.</summary>
    public Widget? Foreground
    {
        get => foreground;
        set
        {
            foreground = value;
            if (value is not null)
            {
                Capture(value);
                Apply();
            }
        }
    }

    /// <summary>The shown share, 0..1.</summary>
    public float Value
    {
        get => value;
        set
        {
            float clamped = Snap(Math.Clamp(value, 0f, 1f));
            if (clamped == this.value)
            {
                return;
            }
            this.value = clamped;
            Apply();
            ValueChanged?.Invoke(clamped);
        }
    }

    protected override bool AcceptsPointer => false;

    /// <summary>The foreground's full rectangle in its parent's units, y up.</summary>
    protected Rect FullRect
    {
        get
        {
            var scale = foreground is null ? Vector3.One : foreground.Transform.LocalScale;
            var size = new Vector2(fullSize.X * MathF.Abs(scale.X), fullSize.Y * MathF.Abs(scale.Y));
            return Direction switch
            {
                ProgressDirection.LeftToRight => new Rect(startEdge.X, startEdge.Y - size.Y * 0.5f, size.X, size.Y),
                ProgressDirection.RightToLeft => new Rect(startEdge.X - size.X, startEdge.Y - size.Y * 0.5f, size.X, size.Y),
                ProgressDirection.BottomToTop => new Rect(startEdge.X - size.X * 0.5f, startEdge.Y, size.X, size.Y),
                _ => new Rect(startEdge.X - size.X * 0.5f, startEdge.Y - size.Y, size.X, size.Y),
            };
        }
    }

    private float Snap(float v) => Steps >= 2 ? MathF.Round(v * (Steps - 1)) / (Steps - 1) : v;

    private void Capture(Widget w)
    {
        fullSize = w.Size;
        if (w is ImageWidget { Fill: not Rendering.FillMethod.None })
        {
            return;
        }
        // Re-anchor the widget on its start edge so that resizing keeps that edge in place.
        var rect = w.LocalRect;
        var scale = w.Transform.LocalScale;
        var p = w.Transform.LocalPosition;
        var min = new Vector2(p.X + rect.X * scale.X, p.Y + rect.Y * scale.Y);
        var max = new Vector2(p.X + rect.XMax * scale.X, p.Y + rect.YMax * scale.Y);
        float midX = (min.X + max.X) * 0.5f, midY = (min.Y + max.Y) * 0.5f;
        (startEdge, w.Pivot) = Direction switch
        {
            ProgressDirection.LeftToRight => (new Vector2(min.X, midY), new Vector2(0f, 0.5f)),
            ProgressDirection.RightToLeft => (new Vector2(max.X, midY), new Vector2(1f, 0.5f)),
            ProgressDirection.BottomToTop => (new Vector2(midX, min.Y), new Vector2(0.5f, 1f)),
            _ => (new Vector2(midX, max.Y), new Vector2(0.5f, 0f)),
        };
        w.Transform.LocalPosition = new Vector3(startEdge.X, startEdge.Y, p.Z);
    }

    private void Apply()
    {
        if (foreground is null || foreground.IsDestroyed)
        {
            return;
        }
        if (foreground is ImageWidget image && image.Fill != Rendering.FillMethod.None)
        {
            image.FillAmount = value;
            image.FillInverted = Direction is ProgressDirection.RightToLeft or ProgressDirection.TopToBottom;
        }
        else if (Direction is ProgressDirection.LeftToRight or ProgressDirection.RightToLeft)
        {
            foreground.Size = new Vector2(fullSize.X * value, fullSize.Y);
        }
        else
        {
            foreground.Size = new Vector2(fullSize.X, fullSize.Y * value);
        }
        if (Thumb is not null)
        {
            var rect = FullRect;
            var end = Direction switch
            {
                ProgressDirection.LeftToRight => new Vector2(rect.X + rect.Width * value, rect.Center.Y),
                ProgressDirection.RightToLeft => new Vector2(rect.XMax - rect.Width * value, rect.Center.Y),
                ProgressDirection.BottomToTop => new Vector2(rect.Center.X, rect.Y + rect.Height * value),
                _ => new Vector2(rect.Center.X, rect.YMax - rect.Height * value),
            };
            var parent = foreground.Transform.Parent;
            var world = parent is null ? end : parent.TransformPoint(end);
            Thumb.Position = new Vector3(world.X, world.Y, Thumb.Position.Z);
        }
    }
}
