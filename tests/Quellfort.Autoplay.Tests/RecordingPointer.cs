using System.Numerics;
using Quellfort.Autoplay.Input;

namespace Quellfort.Autoplay.Tests;

/// <summary>A finger that writes down what it is asked to do, frame by frame.</summary>
public sealed class RecordingPointer : IPointer
{
    public List<string> Log { get; } = new();

    public void Press(Vector2 point) => Log.Add($"press {point.X:F0},{point.Y:F0}");

    public void MoveTo(Vector2 point) => Log.Add($"move {point.X:F0},{point.Y:F0}");

    public void Release() => Log.Add("release");
}
