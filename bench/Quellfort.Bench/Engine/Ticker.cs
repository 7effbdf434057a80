using Quellfort.Engine.Scene;

namespace Quellfort.Bench.Engine;

/// <summary>Counts in its updates and, for some, in a repeating call: the shape of a controller's bookkeeping.</summary>
internal sealed class Ticker : Behaviour
{
    private Action? tick;

    public bool Repeats { get; set; }

    public int Frames { get; private set; }

    public int Ticks { get; private set; }

    protected override void Awake()
    {
        if (Repeats)
        {
            tick = () => Ticks++;
            InvokeRepeating(tick, 0.2f, 0.2f);
        }
    }

    protected override void Update() => Frames++;

    protected override void LateUpdate() => Frames--;
}
