namespace Quellfort.Engine.Widgets.Text;

/// <summary>One laid-out line: a range of the source text and its advance width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
