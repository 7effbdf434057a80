/*
 * Tests what survives a scene change. The constructor registers two scenes whose builders run on
 * loading; each adds a "Master", and "Play" adds a controller that claims a registry slot. Load
 * and Reload take effect during the next step, whereas LoadImmediately finishes before returning.
 * The registry and log belong to the test rather than a scene, so they link objects from
 * successive loads.
 */
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    private readonly HeadlessHost host = new();
    private readonly EventLog log = new();
    private readonly TestRegistry registry = new();
    /// <summary>
    /// Counts runs of the "Play" builder, so each controller's label tells which load made it:
    /// "play1", then "play2".
    /// </summary>
    private int builds;

    public SceneLoadTests()
    {
        // Every scene carries the registry object, as each can be the first one started.
        World.Scenes.Register("Menu", world =>
        {
            AddMaster(world);
            new GameObject(world, "Menu Root");
        });
        World.Scenes.Register("Play", world =>
        {
            builds++;
            AddMaster(world);
            var root = new GameObject(world, "Gameplay Root");
            root.AddBehaviour<SceneController>(c =>
            {
                c.Label = "play" + builds;
                c.Events = log;
                c.Registry = registry;
            });
        });
    }

    private World World => host.World;

    [Fact]
    public void Persistent_objects_survive_load_and_reload_while_the_rest_is_destroyed()
    {
        World.Scenes.LoadImmediately("Menu");
        var master = registry.Instance!;
        var keeper = new GameObject("Keeper", new GameObject(World, "Holder").Transform);
        World.DontDestroyOnLoad(keeper);
        var menuRoot = World.FindObject("Menu Root")!;
        host.Step();

        World.Scenes.Load("Play");
        host.Step();
        // Must be read between the two loads, since the reload replaces the controller held in
        // this slot.
        var firstBattle = registry.Gameplay!;
        World.Scenes.Reload();
        host.Step();

        Assert.Equal("Play", World.Scenes.CurrentScene);
        Assert.False(GameObject.IsAlive(menuRoot));
        Assert.True(GameObject.IsAlive(keeper));
        Assert.Same(master, registry.Instance);
        Assert.False(Behaviour.IsAlive(firstBattle));
        Assert.NotSame(firstBattle, registry.Gameplay);
        // A new controller takes the slot only if its holder is no longer alive, so "play2" here
        // also proves the old one was destroyed before the new one woke.
        Assert.Equal("play2", registry.Gameplay!.Label);
        Assert.Single(RootsNamed("Gameplay Root"));

        host.RunSeconds(3f);
        // The call is due after 1 s and each second after that, which gives 3 ticks.
        Assert.Equal(3, master.Ticks); // its repeating call went on across the loads
    }

    [Fact]
    public void Second_copy_of_a_persistent_singleton_destroys_itself_before_it_starts()
    {
        World.Scenes.LoadImmediately("Play");
        host.Step();
        World.Scenes.Load("Play");
        host.Step();

        var masters = new List<PersistentSingleton>();
        World.FindBehaviours(masters, includeInactive: true);
        Assert.Single(masters);
        Assert.Same(registry.Instance, masters[0]);
        Assert.Single(RootsNamed("Master"));
        // Both copies share one label: the entries at 0 and 1 come from the first, those at 2 from
        // the second, which wakes and is destroyed in one frame without a Start.
        Assert.Equal(new[] { "master:Awake@0", "master:Start@1", "master:Awake@2", "master:OnDestroy@2" }, MasterLifecycle());
    }

    private string[] MasterLifecycle()
    {
        var result = new List<string>();
        foreach (var e in log.Of("master", withFrameSteps: false))
        {
            if (!e.Contains("Enable", StringComparison.Ordinal) && !e.Contains("Disable", StringComparison.Ordinal))
            {
                result.Add(e);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Skips roots that are no longer alive; persistent objects are found here too.
    /// </summary>
    private List<GameObject> RootsNamed(string name)
    {
        var found = new List<GameObject>();
        foreach (var root in World.Roots)
        {
            if (root.Name == name && GameObject.IsAlive(root))
            {
                found.Add(root);
            }
        }
        return found;
    }

    private void AddMaster(World world)
    {
        new GameObject(world, "Master").AddBehaviour<PersistentSingleton>(m =>
        {
            m.Label = "master";
            m.Events = log;
            // Needed before waking, because the singleton's Awake reads the registry to decide
            // whether it is the second copy.
            m.Registry = registry;
        });
    }
}
