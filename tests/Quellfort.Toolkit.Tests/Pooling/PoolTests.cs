using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Toolkit.Pooling;

namespace Quellfort.Toolkit.Tests.Pooling;

public sealed class PoolTests
{
    private readonly ToolkitHost host = new();
    private readonly Template spark;

    public PoolTests()
    {
        spark = host.World.Templates.Register("Prefabs/Effects/Spark", root =>
        {
            root.AddBehaviour<Spark>();
            new GameObject("Glow", root.Transform).AddBehaviour<Spark>();
        });
        ZnPool.Clear();
    }

    [Fact]
    public void A_filled_pool_holds_named_inactive_objects_under_its_holder()
    {
        Assert.Null(ZnPool.AddPoolList(new PoolEntry(spark, 3)));

        var pool = ZnPool.PoolOf("Spark")!;
        Assert.Equal(new[] { "Spark 0", "Spark 1", "Spark 2" }, pool.freeObjects.Select(o => o.GameObject.Name));
        Assert.All(pool.freeObjects, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.Equal("Spark Pool", pool.poolHolder.Name);
        Assert.Same(ZnPool.Instance.poolHolder!.Transform, pool.poolHolder.Transform.Parent);
        Assert.True(ZnPool.Instance.poolHolder!.IsPersistent);
    }

    [Fact]
    public void A_hard_capped_pool_asked_for_one_more_hands_out_its_oldest_object_after_its_deactivation_hook()
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 3, isHardCapped: true));
        var handedOut = Enumerable.Range(0, 3).Select(_ => ZnPool.GetNew("Spark")!).ToList();
        handedOut[0].GetBehaviour<Spark>()!.damage = 40;

        var fourth = ZnPool.GetNew("Spark")!;

        Assert.Same(handedOut[0], fourth);
        var state = fourth.GetBehaviour<Spark>()!;
        Assert.Equal((2, 1, 0), (state.activations, state.deactivations, state.damage));
        Assert.True(fourth.ActiveSelf);
        var pool = ZnPool.PoolOf("Spark")!;
        Assert.Equal(3, pool.objectCount);
        Assert.Equal(new[] { handedOut[1], handedOut[2], fourth }, pool.activeObjects.Select(o => o.GameObject));
    }

    [Fact]
    public void A_pool_without_a_cap_grows_one_object_per_request_and_takes_each_back_exactly_once()
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 1));
        var first = ZnPool.GetNew("Spark")!;
        var grown = ZnPool.GetNew("Spark")!;
        var pool = ZnPool.PoolOf("Spark")!;

        Assert.NotSame(first, grown);
        Assert.Equal("Spark 1", grown.Name);
        Assert.Equal(1, pool.activeObjects.Count(o => o.GameObject == grown));
        Assert.Equal(1, grown.GetBehaviour<Spark>()!.activations);

        var poolObject = grown.GetBehaviour<ZnPoolObject>()!;
        poolObject.Deactivate();
        poolObject.Deactivate();

        Assert.Equal(1, pool.freeObjects.Count(o => o.GameObject == grown));
        Assert.DoesNotContain(pool.activeObjects, o => o.GameObject == grown);
        Assert.Equal(1, grown.GetBehaviour<Spark>()!.deactivations);
        Assert.False(grown.ActiveSelf);
    }

    [Fact]
    public void Every_toolkit_behaviour_of_a_pooled_object_runs_its_hooks_and_starts_each_life_clean()
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 1));
        var obj = ZnPool.GetNew("Spark")!;
        var glow = obj.Transform.GetChild(0).GameObject.GetBehaviour<Spark>()!;
        glow.damage = 12;
        obj.GetBehaviour<ZnPoolObject>()!.Deactivate();

        var again = ZnPool.GetNew("Spark")!;

        Assert.Same(obj, again);
        Assert.Equal((2, 1, 0), (glow.activations, glow.deactivations, glow.damage));
    }

    [Fact]
    public void Objects_are_never_handed_out_twice_while_active()
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 4));
        var live = new HashSet<GameObject>();
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            if (live.Count > 0 && random.Next(3) == 0)
            {
                var back = live.ElementAt(random.Next(live.Count));
                back.GetBehaviour<ZnPoolObject>()!.Deactivate();
                live.Remove(back);
            }
            else
            {
                Assert.True(live.Add(ZnPool.GetNew("Spark")!));
            }
        }

        var pool = ZnPool.PoolOf("Spark")!;
        Assert.Equal(live.Count, pool.activeObjects.Count);
        Assert.Equal(pool.objectCount, pool.activeObjects.Count + pool.freeObjects.Count);
        Assert.Empty(pool.activeObjects.Intersect(pool.freeObjects));
    }

    [Fact]
    public void A_returned_object_comes_back_under_its_holder_and_one_destroyed_elsewhere_is_never_handed_out()
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 2));
        var lane = new GameObject(host.World, "Lane");
        var moved = ZnPool.GetNew("Spark")!;
        moved.Transform.SetParent(lane.Transform);
        moved.GetBehaviour<ZnPoolObject>()!.Deactivate();
        Assert.Same(ZnPool.PoolOf("Spark")!.poolHolder.Transform, moved.Transform.Parent);

        var lost = ZnPool.GetNew("Spark")!;
        lost.Transform.SetParent(lane.Transform);
        host.World.Destroy(lane);
        host.Step();

        var next = ZnPool.GetNew("Spark")!;
        var after = ZnPool.GetNew("Spark")!;
        Assert.True(GameObject.IsAlive(next) && GameObject.IsAlive(after));
        Assert.DoesNotContain(ZnPool.PoolOf("Spark")!.activeObjects, o => o.GameObject == lost);
    }

    [Fact]
    public void Deactivating_returns_everything_and_clear_forgets_the_pools()
    {
        var other = host.World.Templates.Register("Prefabs/Effects/Coin", root => root.AddBehaviour<Spark>());
        ZnPool.AddPoolList(new PoolEntry(spark, 2));
        ZnPool.AddPoolList(new PoolEntry(other, 2));
        var sparks = new[] { ZnPool.GetNew("Spark")!, ZnPool.GetNew("Spark")! };
        var coin = ZnPool.GetNew("Coin")!;

        ZnPool.Deactivate("Spark");
        Assert.All(sparks, s => Assert.False(s.ActiveSelf));
        Assert.True(coin.ActiveSelf);
        Assert.Equal(new[] { "Spark 0", "Spark 1" }, ZnPool.PoolOf("Spark")!.freeObjects.Select(o => o.GameObject.Name).Order());

        ZnPool.DeactivateAll();
        Assert.False(coin.ActiveSelf);

        var oldHolder = ZnPool.Instance.poolHolder!;
        ZnPool.Clear();
        host.Step();
        Assert.False(GameObject.IsAlive(oldHolder));
        Assert.Null(ZnPool.GetNew("Spark"));
        Assert.Equal(ZnPool.HolderName, ZnPool.Instance.poolHolder!.Name);
    }

    [Fact]
    public void Get_new_with_a_name_no_pool_has_returns_none()
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 1));

        Assert.Null(ZnPool.GetNew("Bullet"));
    }

    [Fact]
    public void A_staged_fill_makes_its_share_each_frame_and_reports_progress()
    {
        var loader = ZnPool.AddPoolList(new PoolEntry(spark, 10, loadPerFrame: 4))!;
        var pool = ZnPool.PoolOf("Spark")!;
        Assert.Empty(pool.freeObjects);

        loader.Start();
        var counts = new List<int>();
        var progress = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            counts.Add(pool.freeObjects.Count);
            progress.Add(loader.Progress);
        }

        Assert.Equal(new[] { 4, 8, 10, 10 }, counts);
        Assert.Equal(new[] { 0.4f, 0.8f, 1f, 1f }, progress);
        Assert.False(loader.IsRunning);
    }

    [Fact]
    public void The_application_start_fills_its_configured_pools_and_reports_combined_progress()
    {
        var other = host.World.Templates.Register("Prefabs/Effects/Coin", root => root.AddBehaviour<Spark>());
        var start = new GameObject(host.World, "Toolkit Start").AddBehaviour<ZnPoolSetup>(setup =>
        {
            setup.entries.Add(new PoolEntry(spark, 3));
            setup.entries.Add(new PoolEntry(other, 6, loadPerFrame: 2));
        });

        Assert.Equal(3, ZnPool.PoolOf("Spark")!.freeObjects.Count);
        Assert.Equal(0f, start.Progress);
        host.Step();
        Assert.Equal(2f / 6f, start.Progress, 4);
        host.RunFrames(2);
        Assert.True(start.IsLoaded);
        Assert.Equal(6, ZnPool.PoolOf("Coin")!.freeObjects.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_any_sequence_each_object_is_out_once_in_order_and_its_hooks_run_once_per_life(bool isHardCapped)
    {
        ZnPool.AddPoolList(new PoolEntry(spark, 3, isHardCapped));
        var pool = ZnPool.PoolOf("Spark")!;
        var active = new List<GameObject>(); // what the pool should hold as active, the oldest first
        var recycled = new HashSet<GameObject>(); // ended by Recycle, still on the active list
        var random = new Random(22);
        for (int step = 0; step < 400; step++)
        {
            int action = random.Next(20);
            if (action < 9)
            {
                bool reusesOldest = isHardCapped && pool.freeObjects.Count == 0 && active.Count > 0;
                var firstFree = pool.freeObjects.FirstOrDefault()?.GameObject;
                var expected = reusesOldest ? active[0] : null;
                var obj = ZnPool.GetNew("Spark")!;
                if (firstFree is not null)
                {
                    Assert.Same(firstFree, obj);
                }
                else if (expected is not null)
                {
                    Assert.Same(expected, obj);
                    active.RemoveAt(0);
                    recycled.Remove(obj);
                }
                Assert.DoesNotContain(obj, active);
                active.Add(obj);
            }
            else if (action < 15 && active.Count > 0)
            {
                var back = active[random.Next(active.Count)];
                back.GetBehaviour<ZnPoolObject>()!.Deactivate();
                if (!recycled.Contains(back)) // a recycled object is no longer handed out: nothing to return
                {
                    active.Remove(back);
                }
            }
            else if (action < 17 && active.Count > 0)
            {
                var ended = active[random.Next(active.Count)];
                if (recycled.Add(ended))
                {
                    ended.GetBehaviour<ZnPoolObject>()!.Recycle();
                }
            }
            else if (action < 19 && active.Count > 0)
            {
                var lost = active[random.Next(active.Count)];
                var lane = new GameObject(host.World, "Lane");
                lost.Transform.SetParent(lane.Transform);
                host.World.Destroy(lane);
                host.Step();
                active.Remove(lost);
                recycled.Remove(lost);
            }
            else if (action == 19)
            {
                ZnPool.Deactivate("Spark");
                active.Clear();
                recycled.Clear();
            }

            Assert.Equal(active, pool.activeObjects.Select(o => o.GameObject));
            foreach (var obj in active)
            {
                var lives = recycled.Contains(obj) ? 0 : 1;
                Assert.All(Sparks(obj), s => Assert.Equal(lives, s.activations - s.deactivations));
            }
            foreach (var free in pool.freeObjects)
            {
                Assert.DoesNotContain(free.GameObject, active);
                Assert.All(Sparks(free.GameObject), s => Assert.Equal(s.activations, s.deactivations));
            }
        }
    }

    private static List<Spark> Sparks(GameObject obj)
    {
        var sparks = new List<Spark>();
        obj.GetBehavioursInChildren(sparks, includeInactive: true);
        return sparks;
    }
}
