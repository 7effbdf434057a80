namespace Quellfort.Engine.Widgets;

/// <summary>A UI picture meant for panels, frames and icons; set <see cref="ImageWidget.SliceBorder"/> to stretch it without smearing its edges.</summary>
public sealed class UiSprite : ImageWidget
{
}
