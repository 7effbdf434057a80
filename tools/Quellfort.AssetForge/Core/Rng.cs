/*
 * Produces repeatable pseudo-random numbers: the same seed and the same order of draws give the
 * same values, so adding or removing a draw shifts those that follow.
 */
namespace Quellfort.AssetForge.Core;

/// <summary>A small seeded generator (xorshift64*), so output never depends on the runtime's Random.</summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        // Zero maps to itself under the shifts and would yield zero forever.
        if (state == 0)
        {
            state = 1;
        }
    }

    public static Rng For(string name)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in name)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        return new Rng(h);
    }

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>
    /// Needs maxExclusive above min; equal bounds divide by zero.
    /// </summary>
    public int Int(int min, int maxExclusive) => min + (int)(NextULong() % (ulong)(maxExclusive - min));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;
}
