using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

public sealed class ContactLayerTests
{
    private const int Walkers = TriggerBodies.Walkers;
    private const int Shots = TriggerBodies.Shots;

    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    private World World => host.World;

    private GameObject Body(string name, float x, int layer, float y = 0f) => TriggerBodies.Create(World, name, x, layer, log, y);

    [Theory]
    [InlineData(Walkers, Walkers, false)]
    [InlineData(Walkers, Shots, true)]
    [InlineData(Shots, Walkers, true)]
    [InlineData(Shots, Shots, false)]
    public void OnlyLayersThatMeetReportContacts(int first, int second, bool reported)
    {
        World.Physics.SetLayerContacts(Walkers, Walkers, false);
        World.Physics.SetLayerContacts(Shots, Shots, false);
        Body("A", 0f, first);
        Body("B", 0.5f, second);

        host.Step();

        Assert.Equal(reported ? 2 : 0, log.Count);
        Assert.Equal(reported, World.Physics.LayersTouch(second, first));
    }

    [Fact]
    public void EveryLayerMeetsEveryOtherUntilToldOtherwise()
    {
        Body("A", 0f, 0);
        Body("B", 0.5f, 31);

        host.Step();

        Assert.Equal(["A>B:trigger", "B>A:trigger"], log);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Physics.SetLayerContacts(0, 32, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject(World, "C").AddBehaviour<BoxCollider2D>().ContactLayer = -1);
    }

    [Fact]
    public void ACrowdOnOneSpotIsNeverTestedAgainstItself()
    {
        World.Physics.SetLayerContacts(Walkers, Walkers, false);
        for (int i = 0; i < 400; i++)
        {
            Body("Z" + i, i * 0.001f, Walkers);
        }
        // Lanes apart on y, yet on the same x: a shot in the crowd's lane and one above it.
        Body("Shot", 0.2f, Shots);
        Body("Stray", 0.2f, Shots, y: 5f);

        host.Step();

        // The shot meets all 400 walkers; the stray is looked at against them but touches none.
        Assert.Equal(800, log.Count);
        Assert.All(log, entry => Assert.Contains("Shot", entry));
        // Each shot against each walker once, and the two shots; a sweep over all pairs would test ~80,000.
        Assert.InRange(World.Physics.PairsTested, 1, 2 * 400 + 1);
    }

    [Fact]
    public void PairsKeepTheirStateAcrossManyIdsWithoutMixingUp()
    {
        // Ids that differ by the same amount in both halves of a pair key hash alike under a plain xor fold.
        var shot = Body("Shot", 0f, Shots);
        for (int i = 0; i < 300; i++)
        {
            Body("Z" + i, 100f + i * 3f, Walkers);
        }
        host.Step();
        Assert.Empty(log);

        for (int i = 0; i < 300; i += 7)
        {
            shot.Transform.LocalPosition = new Vector3(100f + i * 3f, 0f, 0f);
            host.RunFrames(2);
        }

        Assert.Equal(2 * 43, log.Count);
    }
}
