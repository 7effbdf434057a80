/*
 * Takes pooled objects through their lives on a headless host: taken, stepped, altered, returned
 * and taken again. The constructor registers a zombie template and a pool that parks its instances
 * under one parking object. The tests then read the pool's counts and lists, and the counters that
 * Walker keeps on each zombie. Tests that depend on Start or on a scheduled call must step the
 * host after Take, while spawns and despawns are checked without a step.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Pooling;

/// <summary>
/// xUnit builds a new instance of this class for each test, so no world, pool or counter carries
/// over.
/// </summary>
public sealed class ObjectPoolTests
{
    private readonly HeadlessHost host = new();
    private readonly GameObject parking;
    private readonly ObjectPool pool;
    private readonly Template marker;

    public ObjectPoolTests()
    {
        parking = new GameObject(World, "Pools");
        var template = World.Templates.Register("Prefabs/Zombie", root =>
        {
            root.AddBehaviour<Walker>();
            root.AddBehaviour<BoxCollider2D>();
            // The child starts hidden and off the origin, so a reset to the template's values can
            // be told from a reset to defaults.
            var weapon = new GameObject("Weapon", root.Transform);
            weapon.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
            weapon.SetActive(false);
        });
        marker = World.Templates.Register("Prefabs/Marker", _ => { });
        pool = new ObjectPool(World, template, parking.Transform);
    }

    private World World => host.World;

    /// <summary>One life: taken, started, changed all over, then sent back.</summary>
    private GameObject LiveAndReturn()
    {
        var zombie = pool.Take();
        // The step lets Start run, which makes this a full first life with Starts at 1.
        host.Step();
        zombie.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        zombie.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The child is altered too, since a reset of the root alone would leave the weapon visible
        // and displaced.
        var weapon = zombie.Transform.Find("Weapon")!;
        weapon.GameObject.SetActive(true);
        weapon.LocalPosition = new Vector3(9f, 9f, 0f);
        zombie.GetBehaviour<BoxCollider2D>()!.Enabled = false;
        zombie.GetBehaviour<Walker>()!.Dead = true;
        pool.Return(zombie);
        return zombie;
    }

    [Fact]
    public void A_reused_object_begins_as_the_template_made_it_and_starts_again()
    {
        var first = LiveAndReturn();
        Assert.False(first.ActiveSelf);
        Assert.Same(parking.Transform, first.Transform.Parent);

        var again = pool.Take();
        host.Step();

        Assert.Same(first, again);
        Assert.Equal(1, pool.CreatedCount);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        var weapon = again.Transform.Find("Weapon")!;
        Assert.False(weapon.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(-1f, 0f, 0f), weapon.LocalPosition);
        Assert.True(again.GetBehaviour<BoxCollider2D>()!.Enabled);
        var walker = again.GetBehaviour<Walker>()!;
        Assert.False(walker.Dead);
        // Two lives give two starts but one spawn: OnSpawn is expected on reuse, not on the first
        // life of a newly built object. Dead is cleared by Walker.OnSpawn.
        Assert.Equal((2, 1, 1), (walker.Starts, walker.Spawns, walker.Despawns));
    }

    [Fact]
    public void What_a_life_scheduled_ends_with_it()
    {
        var zombie = pool.Take();
        host.Step(); // its Start schedules a call one second on
        pool.Return(zombie);
        pool.Take();
        host.Step();

        // Long enough for the one-second call of the second life. Had the first life's call
        // survived the return, LateCalls would be 2.
        host.RunSeconds(1.1f);

        // Only the second life's call ran; the first was dropped when it went back.
        Assert.Equal(1, zombie.GetBehaviour<Walker>()!.LateCalls);
    }

    [Fact]
    public void Pooled_objects_hung_below_go_to_their_own_pools_and_others_are_destroyed()
    {
        // A second pool with the same parking object: the marker must be counted by this pool
        // although it returns by way of the zombie's.
        var markers = new ObjectPool(World, marker, parking.Transform);
        var zombie = pool.Take();
        var pooledMarker = markers.Take(zombie.Transform);
        var plain = new GameObject("Plain", zombie.Transform);

        pool.Return(zombie);

        Assert.Equal(1, markers.ParkedCount);
        Assert.Same(parking.Transform, pooledMarker.Transform.Parent);
        // No step has run since the return, so the plain child is expected to be destroyed at
        // once.
        Assert.True(plain.IsDestroyed);
        Assert.Equal(1, zombie.Transform.ChildCount); // its own weapon only
    }

    [Fact]
    public void Returns_that_do_not_fit_are_refused_or_ignored()
    {
        var zombie = pool.Take();
        pool.Return(zombie);
        // If this parked the zombie twice, two later takes could hand out the same object.
        pool.Return(zombie); // already parked
        Assert.Equal(1, pool.ParkedCount);

        var stranger = new GameObject(World, "Stranger");
        // Return accepts only what came from this pool. The static Release works without a given
        // pool and destroys an object that has none.
        Assert.Throws<ArgumentException>(() => pool.Return(stranger));
        ObjectPool.Release(stranger); // belongs to no pool: destroyed
        host.Step();
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void An_object_that_outlives_its_pools_scene_is_destroyed_on_return()
    {
        var zombie = pool.Take();
        World.Destroy(parking);
        // The step carries out the destruction of the parking object, which leaves the pool
        // without a place to park.
        host.Step();

        pool.Return(zombie);
        pool.Prewarm(2); // nowhere to park: builds nothing rather than building forever
        host.Step();

        Assert.True(zombie.IsDestroyed);
        // CreatedCount is still 1, the zombie taken at the start, so Prewarm built nothing.
        Assert.Equal((0, 0, 1), (pool.ParkedCount, pool.ActiveCount, pool.CreatedCount));
    }

    [Fact]
    public void A_release_after_a_delay_brings_the_object_home_in_game_time()
    {
        var zombie = pool.Take();
        zombie.GetBehaviour<PooledObject>()!.ReleaseAfter(0.5f);

        // At 0.4 of the 0.5 seconds the zombie is still out; the next 0.2 take the clock past the
        // delay.
        host.RunSeconds(0.4f);
        Assert.True(zombie.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.Equal(1, pool.ParkedCount);

        // The argument is a target, not an addition: with one already parked, two more are built
        // to reach 3.
        pool.Prewarm(3);
        Assert.Equal(3, pool.ParkedCount);
    }

    /// <summary>
    /// The numbers are indexes into the array of built zombies. Returned as 0, 1, 2, they come back
    /// as 2, 1, 0 from a stack and as 0, 1, 2 from a queue.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 1, 0 })]
    [InlineData(true, new[] { 0, 1, 2 })]
    public void Parked_instances_come_back_last_parked_first_or_as_a_queue(bool reusesLongestParked, int[] expectedOrder)
    {
        pool.ReusesLongestParked = reusesLongestParked;
        var built = new[] { pool.Take(), pool.Take(), pool.Take() };
        foreach (var zombie in built)
        {
            pool.Return(zombie);
        }

        var reused = new[] { pool.Take(), pool.Take(), pool.Take() };

        Assert.Equal(expectedOrder.Select(i => built[i]), reused);
        // Active lists instances in the order they were taken, which is not always the order they
        // were built in.
        Assert.Equal(reused, pool.Active.Select(p => p.GameObject));
        Assert.Equal((3, 0, 3), (pool.ActiveCount, pool.ParkedCount, pool.CreatedCount));
    }

    [Fact]
    public void A_hard_capped_pool_takes_back_the_instance_out_longest_and_skips_one_destroyed_elsewhere()
    {
        pool.IsHardCapped = true;
        pool.Prewarm(3);
        var first = pool.Take();
        var second = pool.Take();
        var third = pool.Take();
        var walker = first.GetBehaviour<Walker>()!;
        walker.Dead = true;
        // Only the differences count below, so the test does not depend on whether prewarming and
        // the first take already raised these counters.
        var (spawns, despawns) = (walker.Spawns, walker.Despawns);

        // Three are built and none is parked, so the capped pool must recall one that is still
        // out.
        var fourth = pool.Take();

        Assert.Same(first, fourth);
        Assert.Equal((spawns + 1, despawns + 1, false), (walker.Spawns, walker.Despawns, walker.Dead));
        // The recalled instance moves from the front of the list to its end, which leaves second
        // as the next to be recalled.
        Assert.Equal(new[] { second, third, fourth }, pool.Active.Select(p => p.GameObject));

        World.Destroy(second); // gone with whatever it was moved into
        host.Step();
        Assert.Equal(2, pool.ActiveCount);
        // With second gone, third is the one out longest. The pool recalls it rather than building
        // a replacement, so CreatedCount stays at 3.
        Assert.Same(third, pool.Take());
        Assert.Equal(3, pool.CreatedCount);
    }

    [Fact]
    public void Returning_all_sends_back_every_instance_out_newest_first_with_those_hung_below()
    {
        var zombies = new[] { pool.Take(), pool.Take(), pool.Take() };
        // The rider is the newest instance out and hangs below the middle zombie. It must be
        // parked first, and only once, before its holder goes back.
        var rider = pool.Take(zombies[1].Transform);

        pool.ReturnAll();

        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(new[] { rider, zombies[2], zombies[1], zombies[0] }, pool.Parked.Select(p => p.GameObject));
        Assert.All(zombies, z => Assert.Equal(1, z.GetBehaviour<Walker>()!.Despawns));
    }

    [Fact]
    public void An_instance_built_ahead_enters_play_as_one_built_when_it_is_taken()
    {
        pool.Prewarm(2);
        host.RunFrames(3);
        var shot = new GameObject(World, "Shot"); // made after the prewarm, before the zombies enter play
        // Three frames have passed, yet no Start has run on the parked instances.
        Assert.All(pool.Parked, p => Assert.Equal(0, p.GameObject.GetBehaviour<Walker>()!.Starts));

        var first = pool.Take();
        var second = pool.Take();
        host.Step();

        // Ids order contacts that begin in one step: the zombies now rank as objects made after the shot, in the
        // order they came, and their colliders likewise.
        Assert.True(shot.Id < first.Id && first.Id < second.Id, $"ids {shot.Id}, {first.Id}, {second.Id}");
        // Collider ids must follow the order of taking as well, not the order of building during
        // the prewarm.
        Assert.True(first.GetBehaviour<BoxCollider2D>()!.PhysicsId < second.GetBehaviour<BoxCollider2D>()!.PhysicsId);
        Assert.Equal(1, first.GetBehaviour<Walker>()!.Starts);
        Assert.Equal(1, second.GetBehaviour<Walker>()!.Starts);

        // A later life keeps its ids.
        int id = first.Id;
        pool.Return(first);
        Assert.Equal(id, pool.Take().Id);
    }
}
