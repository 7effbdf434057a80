namespace Quellfort.Engine.Time;

/// <summary>Yielded from a routine: resume after this many seconds of game time. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
