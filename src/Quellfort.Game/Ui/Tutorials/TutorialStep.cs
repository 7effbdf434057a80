using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Ui.Tutorials;

/// <summary>
/// One step of a tutorial overlay: the dimming with a cut-out around what to touch, the bobbing arrow beside it and
/// the text. The step finds its own target on the screen and keeps following it (a button that slides in, a unit
/// that moves) until a screen places the arrow itself.
/// </summary>
public sealed class TutorialStep : Behaviour
{
    /// <summary>Where the target is, in world units; null while it is not on screen.</summary>
    public Func<Vector3?>? findTarget;

    /// <summary>Where a drag demonstration ends, in world units; null for steps without one.</summary>
    public Func<Vector3?>? findDragTarget;

    /// <summary>From the target to the arrow, in world units; the arrow points back along it.</summary>
    public Vector2 arrowOffset = new(0f, -0.2f);

    /// <summary>The cut-out's size in layout units.</summary>
    public Vector2 holeSize = new(160f, 160f);

    /// <summary>
    /// From the spot a screen's arrow points at to the cut-out's centre, in world units: a soldier stands on his
    /// spot, so the cut-out around him sits above it.
    /// </summary>
    public Vector2 holeShift;

    public GameObject? arrow;
    public GameObject? arrowPicture;
    public GameObject? dragTarget;
    public UiRectangle[] dim = Array.Empty<UiRectangle>();
    public GameObject? ring;

    private bool isPinned;
    private Vector3? holeCentre;

    /// <summary>The centre of the cut-out, in world units: what the player is asked to touch.</summary>
    public Vector3? TargetWorldPosition => holeCentre;

    public Vector3? DragTargetWorldPosition => dragTarget is not null && findDragTarget is not null ? dragTarget.Transform.Position : null;

    /// <summary>The step came on screen: it takes its target's place at once, not a frame late.</summary>
    public void OnShown()
    {
        isPinned = false;
        Follow();
    }

    /// <summary>The arrow stays where it is now; the cut-out stays on what it pointed at.</summary>
    public void PinArrow()
    {
        isPinned = true;
    }

    /// <summary>Called after a screen moved the arrow: the cut-out goes to what the arrow now points at.</summary>
    public void PointFromArrow()
    {
        if (arrow is not null)
        {
            var p = arrow.Transform.Position;
            holeCentre = new Vector3(p.X - arrowOffset.X + holeShift.X, p.Y - arrowOffset.Y + holeShift.Y, 0f);
        }
    }

    protected override void Update()
    {
        if (!isPinned)
        {
            Follow();
        }
        if (findDragTarget is not null && dragTarget is not null && findDragTarget() is { } drag)
        {
            dragTarget.SetActive(true);
            dragTarget.Transform.Position = drag;
        }
        else
        {
            dragTarget?.SetActive(false);
        }
        if (arrowPicture is not null)
        {
            // The arrow nods towards its target; real time, so it still moves while the battle is paused.
            float bob = MathF.Sin((float)Time.RealTimeSinceStartup * 6f) * 10f;
            var dir = arrowOffset.LengthSquared() > 0f ? -Vector2.Normalize(arrowOffset) : Vector2.UnitY;
            arrowPicture.Transform.LocalPosition = new Vector3(dir * bob, 0f);
        }
        LayDim();
    }

    private void Follow()
    {
        var target = findTarget?.Invoke();
        holeCentre = target;
        arrow?.SetActive(target is not null);
        if (target is { } t && arrow is not null)
        {
            arrow.Transform.Position = new Vector3(t.X + arrowOffset.X, t.Y + arrowOffset.Y, 0f);
        }
        LayDim();
    }

    /// <summary>Four shades around the cut-out; without a target the whole screen is shaded.</summary>
    private void LayDim()
    {
        if (dim.Length != 4)
        {
            return;
        }
        const float half = 2000f;
        Vector2 c = new(0f, half * 4f);
        Vector2 h = Vector2.Zero;
        if (holeCentre is { } world && Transform.Parent is { } parent)
        {
            c = parent.InverseTransformPoint(new Vector2(world.X, world.Y));
            h = holeSize * 0.5f;
        }
        float top = c.Y + h.Y, bottom = c.Y - h.Y, left = c.X - h.X, right = c.X + h.X;
        Set(dim[0], 0f, (top + half) * 0.5f, 2f * half, half - top);
        Set(dim[1], 0f, (bottom - half) * 0.5f, 2f * half, bottom + half);
        Set(dim[2], (left - half) * 0.5f, c.Y, left + half, 2f * h.Y);
        Set(dim[3], (right + half) * 0.5f, c.Y, half - right, 2f * h.Y);
        if (ring is not null)
        {
            ring.SetActive(holeCentre is not null);
            ring.Transform.LocalPosition = new Vector3(c, 0f);
        }
    }

    private static void Set(UiRectangle rect, float x, float y, float width, float height)
    {
        rect.Transform.LocalPosition = new Vector3(x, y, 0f);
        rect.Size = new Vector2(MathF.Max(0f, width), MathF.Max(0f, height));
    }
}
