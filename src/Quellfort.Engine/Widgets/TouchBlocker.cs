namespace Quellfort.Engine.Widgets;

/// <summary>
/// A target that swallows the pointer over its area so nothing below it gets events. Named "BlockTouch" (or any name
/// containing it), it covers the whole screen of its camera.
/// </summary>
public sealed class TouchBlocker : PointerTarget
{
}
