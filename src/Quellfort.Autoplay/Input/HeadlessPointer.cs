using System.Numerics;
using Quellfort.Engine.Input;

namespace Quellfort.Autoplay.Input;

/// <summary>The finger of a headless run: the host's scripted input, read by the world at the next frame.</summary>
public sealed class HeadlessPointer(HeadlessInput input) : IPointer
{
    public void Press(Vector2 point) => input.Press(point);

    public void MoveTo(Vector2 point) => input.MoveTo(point);

    public void Release() => input.Release();
}
