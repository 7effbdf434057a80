using System.Numerics;

namespace Quellfort.Engine.Core;

/// <summary>
/// The game's seedable random source: xoshiro128** seeded through splitmix64, so one seed gives the same
/// sequence on every platform and runtime, and a battle can be replayed exactly. Not thread-safe: the game
/// draws from it on the main thread only. No call allocates.
/// </summary>
public sealed class GameRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A source seeded from the clock, for play that need not be replayed.</summary>
    public GameRandom() : this(Random.Shared.Next())
    {
    }

    /// <summary>A source whose sequence is fixed by <paramref name="seed"/>.</summary>
    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Creates a source from a raw generator state; used to check the generator against its reference.</summary>
    internal GameRandom(uint state0, uint state1, uint state2, uint state3)
    {
        s0 = state0;
        s1 = state1;
        s2 = state2;
        s3 = state3;
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1; // the all-zero state would only ever yield zero
        }
    }

    /// <summary>The source the game draws from; <c>--seed</c> reseeds it before the first scene loads.</summary>
    public static GameRandom Shared { get; } = new();

    /// <summary>The seed of the last <see cref="Reseed"/> (or construction); log it to replay a run.</summary>
    public int Seed { get; private set; }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>The generator's whole state: reading it and writing it back later replays the same sequence from there.</summary>
    public UInt128 State
    {
        get => new(((ulong)s3 << 32) | s2, ((ulong)s1 << 32) | s0);
        set
        {
            var high = (ulong)(value >> 64);
            var low = (ulong)value;
            s0 = (uint)low;
            s1 = (uint)(low >> 32);
            s2 = (uint)high;
            s3 = (uint)(high >> 32);
            if ((s0 | s1 | s2 | s3) == 0)
            {
                s0 = 1;
            }
        }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        var mix = (ulong)(uint)seed;
        var first = SplitMix64(ref mix);
        var second = SplitMix64(ref mix);
        s0 = (uint)first;
        s1 = (uint)(first >> 32);
        s2 = (uint)second;
        s3 = (uint)(second >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var shifted = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= shifted;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A uniform integer in [0, maxExclusive); 0 when maxExclusive is 0.</summary>
    public int Next(int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxExclusive);
        return (int)Bounded((uint)maxExclusive);
    }

    /// <summary>
    /// A uniform integer in [minInclusive, maxExclusive). As in the classic engine, equal bounds give
    /// minInclusive and reversed bounds give a value in (maxExclusive, minInclusive].
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive < maxExclusive)
        {
            return (int)((uint)minInclusive + Bounded((uint)((long)maxExclusive - minInclusive)));
        }

        if (minInclusive > maxExclusive)
        {
            return (int)((uint)minInclusive - Bounded((uint)((long)minInclusive - maxExclusive)));
        }

        return minInclusive;
    }

    /// <summary>A uniform float between the bounds, both included; the bounds may come in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        var t = Value;
        // The blend form hits both bounds exactly at t = 0 and t = 1 and cannot overflow.
        var value = minInclusive * (1f - t) + maxInclusive * t;
        var low = MathF.Min(minInclusive, maxInclusive);
        var high = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    /// <summary>A uniform point inside the sphere of radius 1 (used for camera shake).</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var x = Range(-1f, 1f);
            var y = Range(-1f, 1f);
            var z = Range(-1f, 1f);
            if (x * x + y * y + z * z <= 1f)
            {
                return new Vector3(x, y, z);
            }
        }
    }

    // Lemire's multiply-and-reject: unbiased, and it rejects at most a sliver of outputs.
    private uint Bounded(uint range)
    {
        if (range == 0)
        {
            return 0;
        }

        var product = (ulong)NextUInt() * range;
        var low = (uint)product;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * range;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
