using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets.Tweens;

/// <summary>Scales the object between two local scales.</summary>
public sealed class TweenScale : TweenBehaviour
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Adds (or reuses) a scale from the current local scale to <paramref name="scale"/> and plays it.</summary>
    public static TweenScale Begin(GameObject target, float duration, Vector3 scale)
    {
        var tween = target.GetBehaviour<TweenScale>() ?? target.AddBehaviour<TweenScale>(t => t.Enabled = false);
        tween.From = target.Transform.LocalScale;
        tween.To = scale;
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween.Play(true);
        tween.ResetToBeginning();
        return tween;
    }

    protected override void OnSample(float eased) => Transform.LocalScale = Vector3.Lerp(From, To, eased);
}
