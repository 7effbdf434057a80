using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets.Tweens;

/// <summary>Fades the object's panel, else its widget, else its sprite renderer.</summary>
public sealed class TweenAlpha : TweenBehaviour
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    /// <summary>Adds (or reuses) a fade on an object from its current alpha to <paramref name="alpha"/> and plays it.</summary>
    public static TweenAlpha Begin(GameObject target, float duration, float alpha)
    {
        var tween = target.GetBehaviour<TweenAlpha>() ?? target.AddBehaviour<TweenAlpha>(t => t.Enabled = false);
        tween.From = tween.CurrentAlpha;
        tween.To = alpha;
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween.Play(true);
        tween.ResetToBeginning();
        return tween;
    }

    private float CurrentAlpha =>
        GameObject.GetBehaviour<Panel>()?.Alpha ?? GameObject.GetBehaviour<Widget>()?.Alpha ?? GameObject.GetBehaviour<SpriteRenderer>()?.Color.A ?? 1f;

    protected override void OnSample(float eased)
    {
        float alpha = From + (To - From) * eased;
        if (GameObject.GetBehaviour<Panel>() is { } panel)
        {
            panel.Alpha = alpha;
        }
        else if (GameObject.GetBehaviour<Widget>() is { } widget)
        {
            widget.Alpha = alpha;
        }
        else if (GameObject.GetBehaviour<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }
}
