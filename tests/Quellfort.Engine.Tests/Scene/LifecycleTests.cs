/*
 * Fixes the order and the frame in which lifecycle hooks reach a behaviour, for objects made
 * directly, made during a frame, or built from templates. Probe writes "label:Hook@frame" into the
 * log, and the tests compare whole sequences, so an extra, missing or late hook fails them. The
 * frame number is 0 until the first step, and a hook run between steps carries the number of the
 * last completed frame. Activation and waking happen inside the call that causes them, while Start
 * waits for a frame.
 */
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly EventLog log = new();

    private World World => host.World;

    [Fact]
    public void Hooks_run_created_then_first_frame_then_updates_then_destroyed()
    {
        var obj = new GameObject(World, "Unit");
        Probe.On(obj, "u", log);

        host.RunFrames(2);
        // Requested after frame 2, so frame 3 still updates the object before OnDisable and
        // OnDestroy. Frame 4 runs too and must add no entries.
        World.Destroy(obj);
        host.RunFrames(2);

        Assert.Equal(
            new[]
            {
                "u:Awake@0", "u:OnEnable@0",
                "u:Start@1", "u:Update@1", "u:LateUpdate@1",
                "u:Update@2", "u:LateUpdate@2",
                "u:Update@3", "u:LateUpdate@3", "u:OnDisable@3", "u:OnDestroy@3",
            },
            log.Entries);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Objects_created_during_a_frame_start_on_the_next_frame(string hook)
    {
        // The spawner writes to a log of its own, which leaves the shared log with the spawned
        // probe's entries alone.
        var spawner = Probe.On(new GameObject(World, "Spawner"), "spawner", new EventLog());
        Action<Probe> spawn = p =>
        {
            // Without this check the Update and LateUpdate cases would spawn a second object in
            // frame 2.
            if (p.World.Time.FrameCount == 1)
            {
                Probe.On(new GameObject(p.World, "Spawned"), "s", log);
            }
        };
        switch (hook)
        {
            case "Start": spawner.WhenStart = spawn; break;
            case "Update": spawner.WhenUpdate = spawn; break;
            default: spawner.WhenLateUpdate = spawn; break;
        }

        host.RunFrames(2);

        // Awake and OnEnable run at once in frame 1, but even an object spawned from Start gets
        // its own Start, and its first updates, in frame 2.
        Assert.Equal(new[] { "s:Awake@1", "s:OnEnable@1", "s:Start@2", "s:Update@2", "s:LateUpdate@2" }, log.Entries);
    }

    [Fact]
    public void Inactive_object_gets_no_steps_and_wakes_when_first_activated()
    {
        var parent = new GameObject(World, "Panel");
        parent.SetActive(false);
        var child = new GameObject("Button", parent.Transform);
        Probe.On(child, "b", log);

        host.RunFrames(3);
        Assert.Empty(log.Entries);

        // Three frames have passed, so the first activation logs Awake and OnEnable at 3 and Start
        // follows in frame 4. Frame 5 passes while inactive and leaves no entry; the second
        // activation logs only OnEnable at 5, as Awake and Start run once.
        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        Assert.Equal(
            new[]
            {
                "b:Awake@3", "b:OnEnable@3",
                "b:Start@4", "b:Update@4", "b:LateUpdate@4",
                "b:OnDisable@4",
                "b:OnEnable@5",
                "b:Update@6", "b:LateUpdate@6",
            },
            log.Entries);
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_starts_only_once_enabled()
    {
        // Enabled is cleared in the configure callback, before waking. Awake still runs at 0, but
        // OnEnable waits for the switch at 2 and Start for frame 3.
        var probe = Probe.On(new GameObject(World, "Bar"), "bar", log, p => p.Enabled = false);

        host.RunFrames(2);
        probe.Enabled = true;
        host.Step();

        Assert.Equal(new[] { "bar:Awake@0", "bar:OnEnable@2", "bar:Start@3", "bar:Update@3", "bar:LateUpdate@3" }, log.Entries);
    }

    [Fact]
    public void Template_behaviours_wake_after_the_whole_template_is_built_in_hierarchy_order()
    {
        World.Templates.Register("Prefabs/Squad", root =>
        {
            var leader = new GameObject("Leader", root.Transform);
            var gunner = new GameObject("Gunner", root.Transform);
            var muzzle = new GameObject("Muzzle", gunner.Transform);
            // Added deepest first: the wake order must follow the hierarchy, not this order.
            Probe.On(muzzle, "muzzle", log);
            Probe.On(gunner, "gunner", log);
            // The root wakes first and counts the muzzle's behaviours from its Awake: 1 shows the
            // whole tree is already built, 0 would mean the probe was not yet added, and -1 that
            // the muzzle was not found.
            Probe.On(root, "root", log, p => p.WhenAwake = self =>
                self.Record("sees " + (World.FindInHierarchy(self.GameObject, "Muzzle")?.Behaviours.Count ?? -1)));
            Probe.On(leader, "leader", log);
            // Runs inside the builder, after all four probes were added, and so proves that none
            // wakes during the build.
            Assert.Empty(log.Entries);
        });

        World.Templates.Instantiate("Prefabs/Squad");

        Assert.Equal(
            new[] { "root:Awake@0", "root:sees 1@0", "leader:Awake@0", "gunner:Awake@0", "muzzle:Awake@0" },
            WithoutEnables(log));
    }

    [Fact]
    public void Template_instances_are_fresh_hierarchies_named_after_the_path()
    {
        World.Templates.Register("Prefabs/Characters/Units/Unit_01", root =>
        {
            new GameObject("Gun", root.Transform).Tag = "Weapon";
        });
        var parent = new GameObject(World, "Lane");
        parent.Transform.LocalPosition = new(3f, 1f, 0f);

        var first = World.Templates.Instantiate("Prefabs/Characters/Units/Unit_01", parent.Transform);
        var second = World.Templates.Instantiate("Prefabs/Characters/Units/Unit_01");

        Assert.Equal("Unit_01", first.Name);
        Assert.NotSame(first, second);
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        Assert.Same(parent.Transform, first.Transform.Parent);
        // The instance keeps a zero local offset, so its world position equals that of the lane,
        // which is a root at (3, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(3f, 1f, 0f), first.Transform.Position);
        var error = Assert.Throws<ArgumentException>(() => World.Templates.Instantiate("Prefabs/Missing"));
        Assert.Contains("Prefabs/Missing", error.Message);
    }

    [Fact]
    public void Inactive_template_part_wakes_when_activated_not_at_build_end()
    {
        World.Templates.Register("Prefabs/Dialog", root =>
        {
            var body = new GameObject("Body", root.Transform);
            Probe.On(body, "body", log);
            // Switching the part on and off during the build must not wake it; only the final
            // inactive state counts.
            body.SetActive(false);
            body.SetActive(true);
            body.SetActive(false);
        });

        var dialog = World.Templates.Instantiate("Prefabs/Dialog");
        host.Step();
        Assert.Empty(log.Entries);

        dialog.Transform.Find("Body")!.GameObject.SetActive(true);
        // No step follows the activation, so the hooks must already have run inside SetActive, at
        // frame 1.
        Assert.Equal(new[] { "body:Awake@1", "body:OnEnable@1" }, log.Entries);
    }

    /// <summary>
    /// Drops the OnEnable entries so that the caller compares the order of the remaining ones
    /// alone.
    /// </summary>
    private static string[] WithoutEnables(EventLog log)
    {
        var result = new List<string>();
        foreach (var e in log.Entries)
        {
            if (!e.Contains("OnEnable", StringComparison.Ordinal))
            {
                result.Add(e);
            }
        }
        return result.ToArray();
    }
}
