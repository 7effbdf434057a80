/*
 * Checks when destroyed objects and behaviours really go away in a headless world. The tests
 * request a destroy, advance frames or seconds through the host, then read liveness, the entries
 * Probe writes to the log, or plain counters. A request without delay only marks its target and
 * teardown comes at the end of a frame, so a step must separate the request from assertions on its
 * result. xUnit builds a new instance per test, so the world, its frame count and the log start
 * fresh.
 */
using System.Collections;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

public sealed class DestroyTests
{
    private readonly HeadlessHost host = new();
    private readonly EventLog log = new();

    private World World => host.World;

    [Fact]
    public void Destroyed_object_stays_alive_until_the_end_of_the_frame_then_is_gone()
    {
        var zombie = new GameObject(World, "Zombie");
        var seenAliveInLateUpdate = false;
        var zombieProbe = Probe.On(zombie, "z", log);
        Probe.On(new GameObject(World, "Bullet"), "bullet", log, p =>
        {
            p.WhenUpdate = self =>
            {
                // Limits the request to the middle of frame 2, so that frame's LateUpdate can
                // still observe the zombie before teardown.
                if (self.World.Time.FrameCount == 2)
                {
                    self.World.Destroy(zombie);
                }
            };
            p.WhenLateUpdate = self =>
            {
                if (self.World.Time.FrameCount == 2)
                {
                    seenAliveInLateUpdate = GameObject.IsAlive(zombie) && zombie.IsDestroyPending;
                }
            };
        });

        host.RunFrames(3);

        Assert.True(seenAliveInLateUpdate);
        Assert.False(GameObject.IsAlive(zombie));
        Assert.Null(World.FindObject("Zombie"));
        Assert.DoesNotContain(zombie, World.Roots);
        Assert.Equal(new[] { "z:Awake@0", "z:Start@1", "z:OnDestroy@2" }, Without(log.Of("z", withFrameSteps: false), "Enable", "Disable"));
        // Frames 1 and 2 each gave one update; the third frame of the run no longer reached the
        // probe.
        Assert.Equal(2, zombieProbe.Updates);
    }

    [Fact]
    public void Children_go_with_the_parent_and_each_is_destroyed_once()
    {
        var unit = new GameObject(World, "Unit");
        var gun = new GameObject("Gun", unit.Transform);
        var muzzle = new GameObject("Muzzle", gun.Transform);
        Probe.On(unit, "unit", log);
        var gunProbe = Probe.On(gun, "gun", log);
        Probe.On(muzzle, "muzzle", log);
        var steps = 0;
        var fired = 0;
        gunProbe.StartRoutine(Forever(() => steps++));
        gunProbe.Invoke(() => fired++, 0.5f);
        host.Step();
        int stepsBefore = steps;

        // The requests overlap: the muzzle is asked for directly and through both ancestors, the
        // gun directly and through the unit, and the unit twice. Teardown must still run once per
        // object.
        World.Destroy(muzzle);
        World.Destroy(unit);
        World.Destroy(gun);
        World.Destroy(unit);
        host.RunFrames(60);

        Assert.All(new[] { unit, gun, muzzle }, o => Assert.False(GameObject.IsAlive(o)));
        // Single with a predicate fails on no match as well as on two, so a missed and a repeated
        // OnDestroy are both caught.
        Assert.Single(log.OfHook("OnDestroy"), e => e.StartsWith("unit:", StringComparison.Ordinal));
        Assert.Single(log.OfHook("OnDestroy"), e => e.StartsWith("gun:", StringComparison.Ordinal));
        Assert.Single(log.OfHook("OnDestroy"), e => e.StartsWith("muzzle:", StringComparison.Ordinal));
        Assert.Equal(stepsBefore + 1, steps); // the destroy frame still ran, nothing after it
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var coin = new GameObject(World, "Coin");
        World.Destroy(coin, 0.5f);

        // With the scale at 0, two seconds of host time add no game time, so the delay does not
        // advance and the coin is not even pending.
        World.Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.True(GameObject.IsAlive(coin));
        Assert.False(coin.IsDestroyPending);

        // At scale 2, 0.2 s gives 0.4 s of game time, short of 0.5; another 0.06 s brings it to
        // 0.52 and the coin goes.
        World.Time.TimeScale = 2f;
        host.RunSeconds(0.2f);
        Assert.True(GameObject.IsAlive(coin));
        host.RunSeconds(0.06f);
        Assert.False(GameObject.IsAlive(coin));
    }

    [Fact]
    public void Destroying_one_behaviour_leaves_the_object()
    {
        var enemy = new GameObject(World, "Enemy");
        var probe = Probe.On(enemy, "e", log);

        World.Destroy(probe);
        host.RunFrames(2);

        Assert.True(GameObject.IsAlive(enemy));
        Assert.False(Behaviour.IsAlive(probe));
        Assert.Null(enemy.GetBehaviour<Probe>());
        // The request came before frame 1, yet that frame still updates the probe once before
        // removing it; frame 2 adds nothing.
        Assert.Equal(1, probe.Updates);
        Assert.Single(log.OfHook("OnDestroy"));
    }

    [Fact]
    public void Destroy_requested_while_tearing_down_runs_in_the_same_frame()
    {
        var owner = new GameObject(World, "Owner");
        var companion = new GameObject(World, "Companion");
        owner.AddBehaviour<DestroysOnDestroy>(d => d.Target = companion);

        World.Destroy(owner);
        // A single step must cover both objects: the companion is requested only from the owner's
        // OnDestroy, when teardown is already under way.
        host.Step();

        Assert.False(GameObject.IsAlive(companion));
    }

    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    /// <summary>
    /// Keeps, in order, the entries containing none of the words. The match is a case-sensitive
    /// substring of the whole entry, label included, and "Enable" does not match "OnDisable", so
    /// callers pass both words.
    /// </summary>
    private static string[] Without(string[] entries, params string[] words)
    {
        var result = new List<string>();
        foreach (var e in entries)
        {
            bool keep = true;
            foreach (var w in words)
            {
                keep &= !e.Contains(w, StringComparison.Ordinal);
            }
            if (keep)
            {
                result.Add(e);
            }
        }
        return result.ToArray();
    }

    private sealed class DestroysOnDestroy : Behaviour
    {
        public GameObject? Target { get; set; }

        protected internal override void OnDestroy() => World.Destroy(Target);
    }
}
