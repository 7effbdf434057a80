using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Writes every touch message its object receives into a shared log, with the finger position it saw.</summary>
public sealed class TouchRecorder : Behaviour
{
    public List<string> log = new();

    public List<Vector3> seenPositions = new();

    public void OnTouchIn() => Record("OnTouchIn");

    public void OnTouching() => Record("OnTouching");

    public void OnTouchUp() => Record("OnTouchUp");

    private void Record(string message)
    {
        log.Add(GameObject.Name + ":" + message);
        seenPositions.Add(Master.Touch!.mousePositionGameplay);
    }
}
