using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tweening;

/// <summary>
/// Starts code tweens. Each runs on game time with <see cref="Easing.DefaultEase"/> unless configured through the
/// returned <see cref="TweenHandle"/>, reads its start value when it begins, and ends with its object.
/// <code>Tween.MoveTo(coin, label.Transform.Position, 0.7f).OnComplete(AddGold);</code>
/// </summary>
public static class Tween
{
    /// <summary>Moves an object to a world position.</summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float duration) =>
        Start(TweenKind.MoveWorld, target, duration, position);

    /// <summary>Moves an object to a position in its parent's units.</summary>
    public static TweenHandle MoveLocalTo(GameObject target, Vector3 localPosition, float duration) =>
        Start(TweenKind.MoveLocal, target, duration, localPosition);

    /// <summary>Moves an object along world x only.</summary>
    public static TweenHandle MoveXTo(GameObject target, float x, float duration) =>
        Start(TweenKind.MoveWorldX, target, duration, new Vector3(x, 0f, 0f));

    /// <summary>Moves an object along world y only.</summary>
    public static TweenHandle MoveYTo(GameObject target, float y, float duration) =>
        Start(TweenKind.MoveWorldY, target, duration, new Vector3(0f, y, 0f));

    /// <summary>Moves an object along its local x only.</summary>
    public static TweenHandle MoveLocalXTo(GameObject target, float x, float duration) =>
        Start(TweenKind.MoveLocalX, target, duration, new Vector3(x, 0f, 0f));

    /// <summary>Moves an object along its local y only.</summary>
    public static TweenHandle MoveLocalYTo(GameObject target, float y, float duration) =>
        Start(TweenKind.MoveLocalY, target, duration, new Vector3(0f, y, 0f));

    /// <summary>Scales an object to a local scale.</summary>
    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration) =>
        Start(TweenKind.Scale, target, duration, scale);

    /// <summary>Scales an object uniformly (x and y; z stays 1).</summary>
    public static TweenHandle ScaleTo(GameObject target, float scale, float duration) =>
        Start(TweenKind.Scale, target, duration, new Vector3(scale, scale, 1f));

    /// <summary>Fades the object's panel, else its widget, else its sprite renderer.</summary>
    public static TweenHandle FadeTo(GameObject target, float alpha, float duration)
    {
        if (target.GetBehaviour<Panel>() is { } panel)
        {
            return FadeTo(panel, alpha, duration);
        }
        if (target.GetBehaviour<Widget>() is { } widget)
        {
            return FadeTo(widget, alpha, duration);
        }
        if (target.GetBehaviour<SpriteRenderer>() is { } sprite)
        {
            return FadeTo(sprite, alpha, duration);
        }
        Log.Warn($"Nothing to fade on '{target.Name}'.");
        return default;
    }

    /// <summary>Fades a panel and everything drawn through it.</summary>
    public static TweenHandle FadeTo(Panel panel, float alpha, float duration)
    {
        var s = Begin(TweenKind.Alpha, panel.GameObject, duration, new Vector3(alpha));
        s.Panel = panel;
        return new TweenHandle(s);
    }

    /// <summary>Fades one widget.</summary>
    public static TweenHandle FadeTo(Widget widget, float alpha, float duration)
    {
        var s = Begin(TweenKind.Alpha, widget.GameObject, duration, new Vector3(alpha));
        s.Widget = widget;
        return new TweenHandle(s);
    }

    /// <summary>Fades a sprite renderer.</summary>
    public static TweenHandle FadeTo(SpriteRenderer sprite, float alpha, float duration)
    {
        var s = Begin(TweenKind.Alpha, sprite.GameObject, duration, new Vector3(alpha));
        s.Sprite = sprite;
        return new TweenHandle(s);
    }

    /// <summary>Blends a widget's colour (alpha included).</summary>
    public static TweenHandle ColorTo(Widget widget, Color color, float duration)
    {
        var s = Begin(TweenKind.Color, widget.GameObject, duration, Vector3.Zero);
        s.Widget = widget;
        s.ToColor = color;
        return new TweenHandle(s);
    }

    /// <summary>Blends a sprite renderer's colour (alpha included).</summary>
    public static TweenHandle ColorTo(SpriteRenderer sprite, Color color, float duration)
    {
        var s = Begin(TweenKind.Color, sprite.GameObject, duration, Vector3.Zero);
        s.Sprite = sprite;
        s.ToColor = color;
        return new TweenHandle(s);
    }

    /// <summary>Runs <paramref name="onUpdate"/> every frame with a value going from <paramref name="from"/> to <paramref name="to"/>; ends with <paramref name="owner"/>.</summary>
    public static TweenHandle Value(GameObject owner, float from, float to, float duration, Action<float> onUpdate)
    {
        var s = Begin(TweenKind.Value, owner, duration, new Vector3(to));
        s.From = new Vector3(from);
        s.HasFrom = true;
        s.OnValue = onUpdate;
        return new TweenHandle(s);
    }

    /// <summary>Stops every tween of an object without calling back.</summary>
    public static void Cancel(GameObject target) => TweenSystem.Of(target.World).Cancel(target);

    /// <summary>True while any tween of the object runs.</summary>
    public static bool IsTweening(GameObject target) => TweenSystem.Of(target.World).IsTweening(target);

    private static TweenHandle Start(TweenKind kind, GameObject target, float duration, Vector3 to) =>
        new(Begin(kind, target, duration, to));

    private static TweenState Begin(TweenKind kind, GameObject target, float duration, Vector3 to)
    {
        var s = TweenSystem.Of(target.World).Start(kind, target, duration);
        s.To = to;
        if (target.IsDestroyed)
        {
            s.Done = true;
        }
        return s;
    }
}
