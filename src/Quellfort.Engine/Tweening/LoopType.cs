namespace Quellfort.Engine.Tweening;

/// <summary>What a tween does when it reaches its end value.</summary>
public enum LoopType
{
    /// <summary>Stops.</summary>
    None,

    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays back to the start value, then forward again.</summary>
    PingPong,
}
