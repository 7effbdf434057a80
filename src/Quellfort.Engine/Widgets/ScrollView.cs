using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// A view whose <see cref="Content"/> (a direct child) the player drags. Put it on an object with a clipping
/// <see cref="Panel"/>: the panel's clip rectangle is the view. After a release the content keeps its momentum and
/// slows down; when it is out of bounds it springs back so the content covers the view (or sits at its left or top
/// edge when smaller). Everything runs in real time: scrolling works in a paused game.
/// </summary>
public sealed class ScrollView : PointerTarget
{
    private const float RestoreStrength = 13f;

    private readonly List<Widget> widgetScratch = new();
    private Transform? content;
    private Vector2 velocity;
    private Vector2 contentMin;
    private Vector2 contentMax;
    private bool hasBounds;
    private bool springing;
    private Vector2 springTarget;
    private float springStrength;
    private long lastDragFrame = -1;

    public ScrollView() => HitDepth = -10000;

    public ScrollMovement Movement { get; set; }

    /// <summary>The moved child; the first child when not set.</summary>
    public Transform? Content
    {
        get
        {
            if (content is null || content.GameObject.IsDestroyed)
            {
                content = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
            }
            return content;
        }
        set
        {
            content = value;
            hasBounds = false;
        }
    }

    /// <summary>How quickly momentum dies away, per second.</summary>
    public float Deceleration { get; set; } = 4f;

    /// <summary>Keep the content covering the view.</summary>
    public bool RestrictWithinBounds { get; set; } = true;

    /// <summary>Local units moved per notch of the mouse wheel.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>The view in local units when the object has no clipping panel.</summary>
    public Vector2 ViewSize { get; set; }

    /// <summary>True while the player drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while the content moves by itself (momentum, spring or restoring).</summary>
    public bool IsMoving => springing || velocity != Vector2.Zero || (RestrictWithinBounds && !IsDragging && OutOfBounds());

    /// <summary>The view rectangle in local units, y up.</summary>
    public Rect ViewRect
    {
        get
        {
            var panel = GameObject.GetBehaviour<Panel>();
            return panel is { Clipping: true } ? panel.LocalClipRect : Rect.FromCenter(Vector2.Zero, ViewSize);
        }
    }

    /// <summary>Moves the content smoothly to a local position (e.g. to bring a map slot into view).</summary>
    public void SpringTo(Vector2 contentPosition, float strength = 8f)
    {
        springing = true;
        springTarget = contentPosition;
        springStrength = MathF.Max(strength, 0.01f);
        velocity = Vector2.Zero;
    }

    /// <summary>Stops the momentum and any spring where the content is now.</summary>
    public void StopMoving()
    {
        springing = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a local offset at once (only along the allowed axes).</summary>
    public void MoveBy(Vector2 delta)
    {
        var c = Content;
        if (c is null)
        {
            return;
        }
        delta = Constrain(delta);
        var p = c.LocalPosition;
        c.LocalPosition = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
    }

    /// <summary>Measures the content again (after its children changed).</summary>
    public void InvalidateBounds() => hasBounds = false;

    protected override bool TryGetLocalHitRect(out Rect rect)
    {
        rect = ViewRect;
        return rect.Width > 0f && rect.Height > 0f;
    }

    protected internal override void Update()
    {
        var c = Content;
        if (c is null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        var position = new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
        if (springing)
        {
            var next = Vector2.Lerp(position, springTarget, 1f - MathF.Exp(-springStrength * dt));
            if (Vector2.Distance(next, springTarget) < 0.5f)
            {
                next = springTarget;
                springing = false;
            }
            SetContent(c, next);
            return;
        }
        if (IsDragging)
        {
            if (lastDragFrame != Time.FrameCount)
            {
                velocity *= MathF.Exp(-10f * dt);
            }
            return;
        }
        if (velocity != Vector2.Zero)
        {
            position += velocity * dt;
            velocity *= MathF.Exp(-Deceleration * dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }
        }
        if (RestrictWithinBounds)
        {
            var target = Restricted(position);
            if (target != position)
            {
                velocity = Vector2.Zero;
                position = Vector2.Lerp(position, target, 1f - MathF.Exp(-RestoreStrength * dt));
                if (Vector2.Distance(position, target) < 0.5f)
                {
                    position = target;
                }
            }
        }
        SetContent(c, position);
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        springing = false;
        velocity = Vector2.Zero;
        hasBounds = false;
    }

    internal bool Exceeds(Vector2 screenTotal, float threshold)
    {
        var along = Constrain(new Vector2(screenTotal.X, -screenTotal.Y));
        return along.LengthSquared() > threshold * threshold;
    }

    internal void Drag(Vector2 screenDelta, in CameraView view)
    {
        var scale = Transform.LossyScale;
        var local = new Vector2(screenDelta.X / (view.PixelsPerUnit * scale.X), -screenDelta.Y / (view.PixelsPerUnit * scale.Y));
        MoveBy(local);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, Constrain(local) / dt, 0.5f);
        }
        lastDragFrame = Time.FrameCount;
    }

    internal void EndDrag() => IsDragging = false;

    internal void Scroll(float notches)
    {
        var step = Movement == ScrollMovement.Horizontal ? new Vector2(notches * WheelStep, 0f) : new Vector2(0f, -notches * WheelStep);
        springing = false;
        MoveBy(step);
    }

    private Vector2 Constrain(Vector2 v) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(v.X, 0f),
        ScrollMovement.Vertical => new Vector2(0f, v.Y),
        _ => v,
    };

    private static void SetContent(Transform c, Vector2 position)
    {
        var p = c.LocalPosition;
        if (p.X != position.X || p.Y != position.Y)
        {
            c.LocalPosition = new Vector3(position.X, position.Y, p.Z);
        }
    }

    private bool OutOfBounds()
    {
        var c = Content;
        if (c is null)
        {
            return false;
        }
        var position = new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
        return Restricted(position) != position;
    }

    private Vector2 Restricted(Vector2 position)
    {
        if (!hasBounds)
        {
            MeasureContent();
        }
        if (!hasBounds)
        {
            return position;
        }
        var view = ViewRect;
        float x = Movement == ScrollMovement.Vertical ? position.X : Fit(position.X, contentMin.X, contentMax.X, view.X, view.XMax, false);
        float y = Movement == ScrollMovement.Horizontal ? position.Y : Fit(position.Y, contentMin.Y, contentMax.Y, view.Y, view.YMax, true);
        return new Vector2(x, y);
    }

    // The offset range that keeps the content over the view; small content sits at the left (or top) edge.
    private static float Fit(float offset, float min, float max, float viewMin, float viewMax, bool alignMax)
    {
        if (max - min <= viewMax - viewMin)
        {
            return alignMax ? viewMax - max : viewMin - min;
        }
        return Math.Clamp(offset, viewMax - max, viewMin - min);
    }

    private void MeasureContent()
    {
        var c = Content;
        if (c is null)
        {
            return;
        }
        widgetScratch.Clear();
        c.GameObject.GetBehavioursInChildren(widgetScratch);
        if (widgetScratch.Count == 0)
        {
            return;
        }
        Matrix3x2.Invert(c.WorldMatrix, out var toContent);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in widgetScratch)
        {
            var rect = w.LocalRect;
            var m = w.Transform.WorldMatrix * toContent;
            Include(Vector2.Transform(new Vector2(rect.X, rect.Y), m), ref min, ref max);
            Include(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m), ref min, ref max);
            Include(Vector2.Transform(new Vector2(rect.X, rect.YMax), m), ref min, ref max);
            Include(Vector2.Transform(new Vector2(rect.XMax, rect.Y), m), ref min, ref max);
        }
        widgetScratch.Clear();
        contentMin = min;
        contentMax = max;
        hasBounds = true;
    }

    private static void Include(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}
