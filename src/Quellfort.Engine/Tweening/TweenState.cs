using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tweening;

/// <summary>One pooled tween. <see cref="Version"/> changes on every reuse so stale handles do nothing.</summary>
internal sealed class TweenState
{
    internal int Version;
    internal bool Done;
    internal TweenKind Kind;
    internal GameObject? Owner;
    internal Transform? Transform;
    internal Panel? Panel;
    internal Widget? Widget;
    internal SpriteRenderer? Sprite;
    internal Vector3 From;
    internal Vector3 To;
    internal Core.Color FromColor;
    internal Core.Color ToColor;
    internal bool HasFrom;
    internal Action<float>? OnValue;
    internal Action? OnComplete;
    internal float Duration;
    internal float DelayLeft;
    internal double CycleTime;
    internal Ease Ease;
    internal LoopType Loop;
    internal int LoopsLeft;
    internal bool RealTime;
    internal bool Begun;
    internal bool Backwards;
    internal long StartFrame;

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        Version++;
        Done = true;
        Owner = null;
        Transform = null;
        Panel = null;
        Widget = null;
        Sprite = null;
        OnValue = null;
        OnComplete = null;
    }

    /// <summary>True when the object or the component the tween drives is gone.</summary>
    internal bool LostTarget =>
        Owner is null || Owner.IsDestroyed
        || (Panel is not null && Panel.IsDestroyed)
        || (Widget is not null && Widget.IsDestroyed)
        || (Sprite is not null && Sprite.IsDestroyed);
}
