namespace Quellfort.Engine.Hosting;

/// <summary>
/// Turns real elapsed time into a whole number of fixed steps, so the game runs the same at any drawing
/// rate. Keeps the remainder; after a long stall it drops the backlog instead of running a burst.
/// </summary>
public sealed class FixedStepper
{
    private double accumulator;

    public FixedStepper(float step = 1f / 60f, int maxStepsPerFrame = 4)
    {
        Step = step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public float Step { get; }

    public int MaxStepsPerFrame { get; }

    /// <summary>Adds elapsed real seconds and returns how many fixed steps to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        accumulator += Math.Max(elapsedSeconds, 0d);
        int steps = (int)(accumulator / Step);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0d;
            return steps;
        }
        accumulator -= steps * Step;
        return steps;
    }
}
