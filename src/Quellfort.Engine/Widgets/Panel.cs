using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// Groups the widgets on its object and below it (down to the next panel): they draw at the panel's
/// <see cref="Depth"/>, fade with its <see cref="Alpha"/> (which multiplies down through nested panels) and, with
/// <see cref="Clipping"/>, are cut to its clip rectangle (intersected with the clips of the panels above).
/// </summary>
public sealed class Panel : Behaviour
{
    private float alpha = 1f;

    /// <summary>Panels with a higher depth draw on top; nested panels have their own depth.</summary>
    public int Depth { get; set; }

    /// <summary>The panel's own alpha, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Cut the contents to <see cref="ClipSize"/> around <see cref="ClipCenter"/>.</summary>
    public bool Clipping { get; set; }

    /// <summary>The clip rectangle's size in the panel's local units.</summary>
    public Vector2 ClipSize { get; set; }

    /// <summary>The clip rectangle's centre in the panel's local units.</summary>
    public Vector2 ClipCenter { get; set; }

    /// <summary>The nearest panel above this one, or null.</summary>
    public Panel? ParentPanel => Transform.Parent is { } parent ? Find(parent) : null;

    /// <summary>The alpha the contents are drawn with: this panel's times every panel's above.</summary>
    public float FinalAlpha
    {
        get
        {
            float result = alpha;
            for (var p = ParentPanel; p is not null && result > 0f; p = p.ParentPanel)
            {
                result *= p.alpha;
            }
            return result;
        }
    }

    /// <summary>The clip rectangle in local units, y up.</summary>
    public Rect LocalClipRect => Rect.FromCenter(ClipCenter, ClipSize);

    /// <summary>The screen clip of this panel and those above it; false when none of them clips.</summary>
    public bool TryGetScreenClip(in CameraView view, out Rect clip)
    {
        bool any = false;
        clip = default;
        for (var p = this; p is not null; p = p.ParentPanel)
        {
            if (!p.Clipping)
            {
                continue;
            }
            var own = Widget.ScreenBounds(p.Transform.WorldMatrix, p.LocalClipRect, view);
            clip = any ? clip.Intersect(own) : own;
            any = true;
        }
        return any;
    }

    /// <summary>True when a screen point is not cut away by this panel or any above it.</summary>
    public bool IsVisibleAt(Vector2 screen, in CameraView view) => !TryGetScreenClip(view, out var clip) || clip.Contains(screen);

    /// <summary>The nearest live panel on <paramref name="from"/>'s object or its ancestors.</summary>
    public static Panel? Find(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            var panel = t.GameObject.GetBehaviour<Panel>();
            if (panel is not null)
            {
                return panel;
            }
        }
        return null;
    }
}
