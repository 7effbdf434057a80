/*
 * Pins down the random generator: its exact output for known states and seeds, the bounds and
 * evenness of its draws, and that drawing allocates no memory. The sequence tests compare with
 * fixed numbers, so a change to the seeding or the stepping fails them even if the new numbers are
 * just as random. The statistical tests use fixed seeds, which makes their results repeatable.
 * Each test creates its own generators, so no state is shared between tests.
 */
using Quellfort.Engine.Core;

namespace Quellfort.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void TheGeneratorMatchesTheXoshiro128StarStarReference()
    {
        // Outputs of the reference C implementation from the state {1, 2, 3, 4}.
        var random = new GameRandom(1u, 2u, 3u, 4u);

        // Elements are evaluated left to right, so the array keeps the draw order. The first value
        // is rotl(2 * 5, 7) * 9 = 1280 * 9 = 11520. The step then turns the second state word into
        // 0, which gives the 0 that follows.
        uint[] drawn = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal([11520u, 0u, 5927040u, 70819200u, 2031721883u, 1637235492u], drawn);
    }

    [Fact]
    public void ASeedFixesTheSequenceForEveryRunAndPlatform()
    {
        // Reference C code seeding through splitmix64 from 42; replays of recorded battles rely on this.
        var random = new GameRandom(42);

        uint[] drawn = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal([1776835114u, 4165204688u, 17111135u, 2317295270u, 2792088233u, 2554630222u], drawn);
        // Seed still reports the starting value after six draws; it does not follow the state.
        Assert.Equal(42, random.Seed);
    }

    [Fact]
    public void SameSeedSameSequenceAndReseedRestarts()
    {
        var first = new GameRandom(2024);
        var second = new GameRandom(2024);
        var other = new GameRandom(2025);
        var a = new int[200];
        var b = new int[200];
        var c = new int[200];
        // The draws are interleaved, so state shared between generators would make a and b differ.
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = first.Range(0, 1000);
            b[i] = second.Range(0, 1000);
            c[i] = other.Range(0, 1000);
        }

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);

        // The generator is 200 draws in at this point, so Reseed must restore the whole starting
        // state.
        first.Reseed(2024);
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i], first.Range(0, 1000));
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(-3, 3)]
    [InlineData(60, 70)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntRangeStaysInsideAndReachesEveryValue(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // The widest case has 10 values, about 200 hits each in 2000 draws, so a missing value
        // points to a range error and not to chance.
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void IntRangeEdgesFollowTheClassicEngine()
    {
        var random = new GameRandom(9);
        for (var i = 0; i < 1000; i++)
        {
            // An empty range returns its bound instead of throwing.
            Assert.Equal(5, random.Range(5, 5));
            Assert.InRange(random.Range(10, 5), 6, 10); // reversed: (max, min]
            // This range is 4294967295 wide, which does not fit in an int, so a width computed as
            // a signed int would overflow.
            Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(random.Next(3), 0, 2);
        }

        // Zero is accepted and gives 0; only a negative bound is refused.
        Assert.Equal(0, random.Next(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
    }

    [Fact]
    public void BoundedDrawsAreUniform()
    {
        var random = new GameRandom(11);
        var counts = new int[6];
        for (var i = 0; i < 60000; i++)
        {
            counts[random.Next(6)]++;
        }

        foreach (var count in counts)
        {
            // 10000 hits are expected per value with a standard deviation of about 91, so a band
            // of 500 either way leaves ample room for chance.
            Assert.InRange(count, 9500, 10500);
        }
    }

    [Fact]
    public void FloatRangeIncludesBothBoundsInEitherOrder()
    {
        var random = new GameRandom(3);
        // Both start at the opposite end, so only real draws can move them to where the final
        // check wants them.
        var low = 1f;
        var high = 0f;
        for (var i = 0; i < 20000; i++)
        {
            var value = random.Value;
            Assert.InRange(value, 0f, 1f);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
            Assert.InRange(random.Range(0.75f, 1.25f), 0.75f, 1.25f);
            Assert.InRange(random.Range(2f, -2f), -2f, 2f);
        }

        // Draws must come close to both ends; hitting exactly 0 or 1 is not demanded.
        Assert.True(low < 0.001f && high > 0.999f);
        Assert.Equal(3f, random.Range(3f, 3f));
    }

    [Fact]
    public void PointsInTheUnitSphereStayInside()
    {
        var random = new GameRandom(5);
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(random.InsideUnitSphere().LengthSquared() <= 1f);
        }
    }

    [Fact]
    public void DrawingAllocatesNothing()
    {
        var random = new GameRandom(1);
        // A first round lets the runtime compile and tier up the loop, which it may charge to this thread.
        Draw(random);

        // The counter covers the current thread only, so allocations by tests on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sink = Draw(random);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the sum keeps the draws from being dropped as unused work.
        Assert.False(float.IsNaN(sink));
    }

    /// <summary>
    /// Mixes int, float and sphere draws in one loop, so an allocation in one of them shows up in
    /// the byte count.
    /// </summary>
    private static float Draw(GameRandom random)
    {
        var sink = 0f;
        for (var i = 0; i < 10000; i++)
        {
            sink += random.Range(0, 10) + random.Next(7) + random.Range(-1f, 1f) + random.Value + random.InsideUnitSphere().X;
        }
        return sink;
    }
}
