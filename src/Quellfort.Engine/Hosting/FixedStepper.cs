namespace Quellfort.Engine.Hosting;

/// <summary>
/// Turns real elapsed time into a whole number of fixed steps, so the game runs the same at any drawing
/// rate. Keeps the remainder; after a long stall it runs at most a few steps and drops the backlog
/// instead of running a burst.
/// </summary>
public sealed class FixedStepper
{
    // A display's 1/60 s is a hair shorter than the float step 1/60f: a step this close to complete
    // counts now, or a 60 Hz window would alternate between zero and two steps a frame.
    private const double Tolerance = 1e-3;

    private double accumulator;

    public FixedStepper(float step = 1f / 60f, int maxStepsPerFrame = 4)
    {
        if (!(step > 0f) || float.IsInfinity(step))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "The fixed step must be a positive number of seconds.");
        }
        if (maxStepsPerFrame < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxStepsPerFrame), maxStepsPerFrame, "At least one step per frame is needed.");
        }
        Step = step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>The fixed step in seconds.</summary>
    public float Step { get; }

    /// <summary>The most steps one drawn frame may run.</summary>
    public int MaxStepsPerFrame { get; }

    /// <summary>Adds elapsed real seconds and returns how many fixed steps to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0d)
        {
            accumulator += elapsedSeconds; // negative or NaN from a broken timer counts as no time
        }
        double whole = Math.Floor(accumulator / Step + Tolerance);
        if (whole > MaxStepsPerFrame)
        {
            accumulator = 0d;
            return MaxStepsPerFrame;
        }
        int steps = (int)whole;
        accumulator -= steps * (double)Step;
        return steps;
    }
}
