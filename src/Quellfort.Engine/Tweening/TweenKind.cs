namespace Quellfort.Engine.Tweening;

/// <summary>What a pooled tween changes.</summary>
internal enum TweenKind
{
    MoveWorld,
    MoveLocal,
    MoveWorldX,
    MoveWorldY,
    MoveLocalX,
    MoveLocalY,
    Scale,
    Alpha,
    Color,
    Value,
}
