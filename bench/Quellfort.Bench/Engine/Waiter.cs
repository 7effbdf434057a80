using System.Collections;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;

namespace Quellfort.Bench.Engine;

/// <summary>Runs a routine that waits on game time over and over, reusing its wait object.</summary>
internal sealed class Waiter : Behaviour
{
    public float Seconds { get; set; } = 1f;

    public int Wakes { get; private set; }

    protected override void Start() => StartRoutine(WaitForever());

    private IEnumerator WaitForever()
    {
        var wait = new WaitForSeconds(Seconds);
        while (true)
        {
            yield return wait;
            Wakes++;
        }
    }
}
