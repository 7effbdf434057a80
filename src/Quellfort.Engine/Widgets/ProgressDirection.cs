namespace Quellfort.Engine.Widgets;

/// <summary>Which way a progress bar's foreground grows as its value rises.</summary>
public enum ProgressDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
