namespace Quellfort.Engine.Widgets.Tweens;

/// <summary>How a tween behaviour plays.</summary>
public enum TweenStyle
{
    /// <summary>Plays to the end, disables itself and raises its finished event.</summary>
    Once,

    /// <summary>Jumps back to the start at the end, for ever.</summary>
    Loop,

    /// <summary>Plays back and forth for ever.</summary>
    PingPong,
}
