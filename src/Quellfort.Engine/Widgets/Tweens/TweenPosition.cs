using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets.Tweens;

/// <summary>Slides the object between two positions (local by default, or world).</summary>
public sealed class TweenPosition : TweenBehaviour
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>From and To are world positions instead of local ones.</summary>
    public bool WorldSpace { get; set; }

    /// <summary>Adds (or reuses) a slide from the current local position to <paramref name="localPosition"/> and plays it.</summary>
    public static TweenPosition Begin(GameObject target, float duration, Vector3 localPosition)
    {
        var tween = target.GetBehaviour<TweenPosition>() ?? target.AddBehaviour<TweenPosition>(t => t.Enabled = false);
        tween.WorldSpace = false;
        tween.From = target.Transform.LocalPosition;
        tween.To = localPosition;
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween.Play(true);
        tween.ResetToBeginning();
        return tween;
    }

    protected override void OnSample(float eased)
    {
        var p = Vector3.Lerp(From, To, eased);
        if (WorldSpace)
        {
            Transform.Position = p;
        }
        else
        {
            Transform.LocalPosition = p;
        }
    }
}
