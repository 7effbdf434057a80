/*
 * Pins down how objects and behaviours are looked up by name, path, tag and type. The tests build
 * small hierarchies, switch some parts inactive and compare the results by identity, so the order
 * of creation and the choice of parent decide what is expected. Name and path lookups see inactive
 * objects by default, whereas the tag and type lookups here skip them unless asked. Only the
 * pending-destroy test advances a frame.
 */
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

public sealed class FindTests
{
    private readonly HeadlessHost host = new();

    private World World => host.World;

    [Fact]
    public void Name_lookup_walks_depth_first_parent_first_inactive_included()
    {
        //   Dialog
        //     Panel (inactive)
        //       Button "Close"      <- found first: depth-first, before Panel's later sibling
        //     Close
        var dialog = new GameObject(World, "Dialog");
        var panel = new GameObject("Panel", dialog.Transform);
        var deep = new GameObject("Close", panel.Transform);
        var shallow = new GameObject("Close", dialog.Transform);
        // Deactivating the panel also makes the deep "Close" inactive in the hierarchy, so the
        // search that excludes inactive objects passes over it and reaches the shallow one.
        panel.SetActive(false);

        Assert.Same(deep, World.FindInHierarchy(dialog, "Close"));
        Assert.Same(shallow, World.FindInHierarchy(dialog, "Close", includeInactive: false));
        // The starting object is itself a candidate, not just its descendants.
        Assert.Same(dialog, World.FindInHierarchy(dialog, "Dialog"));
        Assert.Same(deep, World.FindObject("Close"));
        // Names are compared with case, so "close" does not match "Close".
        Assert.Null(World.FindInHierarchy(dialog, "close"));
    }

    [Fact]
    public void Path_lookup_follows_child_names_inactive_included()
    {
        var dialog = new GameObject(World, "LevelSelectDialog");
        var body = new GameObject("Body", dialog.Transform);
        var buttons = new GameObject("Buttons", body.Transform);
        var play = new GameObject("Play", buttons.Transform);
        body.SetActive(false);

        Assert.Same(play.Transform, dialog.Transform.Find("Body/Buttons/Play"));
        Assert.Same(body.Transform, dialog.Transform.Find("Body"));
        // Each segment must name a direct child of the previous one: "Play" sits under "Buttons",
        // not "Body". A trailing slash or a partial name such as "Bod" gives null too.
        Assert.Null(dialog.Transform.Find("Body/Play"));
        Assert.Null(dialog.Transform.Find("Body/Buttons/Play/"));
        Assert.Null(dialog.Transform.Find("Bod"));
    }

    [Fact]
    public void Name_lookup_sees_pending_destroys_but_not_destroyed_objects()
    {
        var first = new GameObject(World, "Enemy");
        var second = new GameObject(World, "Enemy");

        World.Destroy(first);
        // Before the step the first enemy is only pending and still wins as the earlier root;
        // after it, the same search falls through to the second.
        Assert.Same(first, World.FindObject("Enemy"));
        host.Step();

        Assert.Same(second, World.FindObject("Enemy"));
    }

    [Fact]
    public void Tag_lookup_finds_active_objects_in_hierarchy_order()
    {
        var lane = new GameObject(World, "Lane");
        var a = new GameObject("A", lane.Transform) { Tag = "Enemy" };
        var hidden = new GameObject("Hidden", lane.Transform) { Tag = "Enemy" };
        var b = new GameObject("B", a.Transform) { Tag = "Enemy" };
        var unit = new GameObject(World, "Unit") { Tag = "Unit" };
        var c = new GameObject(World, "C") { Tag = "Enemy" };
        hidden.SetActive(false);

        var found = new List<GameObject>();
        World.FindObjectsWithTag("Enemy", found);

        // B was created after Hidden but comes right after its parent A, and C follows as a later
        // root, so the order is depth-first rather than creation order. Hidden is left out as
        // inactive.
        Assert.Equal(new[] { a, b, c }, found);
        Assert.Same(a, World.FindWithTag("Enemy"));
        Assert.Same(unit, World.FindWithTag("Unit"));
        // Tags are matched whole: "UnitPosition" finds nothing although an object tagged "Unit"
        // exists.
        Assert.Null(World.FindWithTag("UnitPosition"));
    }

    [Fact]
    public void Behaviour_lookup_matches_the_type_and_its_subtypes()
    {
        var hub = new GameObject(World, "Hub");
        var plain = hub.AddBehaviour<Probe>();
        var panel = new GameObject("Panel", hub.Transform);
        panel.SetActive(false);
        var controller = panel.AddBehaviour<Soldier>();

        var all = new List<Probe>();
        // The list's element type selects what is searched for, so asking for Probe also returns
        // the Soldier.
        World.FindBehaviours(all, includeInactive: true);
        var active = new List<Probe>();
        World.FindBehaviours(active);

        Assert.Equal(new Probe[] { plain, controller }, all);
        Assert.Equal(new Probe[] { plain }, active);
        // The only Soldier sits on the inactive panel, so the default search returns null.
        Assert.Null(World.FindBehaviour<Soldier>());
        Assert.Same(controller, World.FindBehaviour<Soldier>(includeInactive: true));
        Assert.Same(controller, hub.GetBehaviourInChildren<Soldier>(includeInactive: true));
    }

    private sealed class Soldier : Probe
    {
    }
}
