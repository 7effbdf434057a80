/*
 * Checks point, circle, ray and line queries against box and circle colliders. Most tests never
 * step the host, since a collider can be found as soon as it is added. Queries fill a list passed
 * in by the caller, clearing what it held, and the Names and HitNames helpers turn that list into
 * object names so that order can be compared. Overlaps come in registration order; rays and lines
 * sort by distance first and use registration order for ties.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

public sealed class QueryTests
{
    private readonly HeadlessHost host = new();
    private readonly List<Collider2D> found = new();
    private readonly List<RaycastHit2D> hits = new();

    private PhysicsWorld Physics => host.World.Physics;

    private BoxCollider2D Box(string name, float x, float y = 0f, float size = 1f, int layer = 0)
    {
        var obj = new GameObject(host.World, name) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        var box = obj.AddBehaviour<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }

    private CircleCollider2D Circle(string name, float x, float radius)
    {
        var obj = new GameObject(host.World, name);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var circle = obj.AddBehaviour<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    private List<string> Names() => found.ConvertAll(c => c.GameObject.Name);

    private List<string> HitNames() => hits.ConvertAll(h => h.Collider.GameObject.Name);

    [Fact]
    public void OverlapsListCollidersInRegistrationOrderSkippingDisabledAndInactiveOnes()
    {
        Box("Large", 0f, size: 2f);
        Box("Disabled", 0f).Enabled = false;
        Box("Small", 0.2f, size: 1f);
        Box("Inactive", 0f).GameObject.SetActive(false);
        Circle("Round", 0.9f, 0.5f);
        Box("Far", 5f);
        found.Add(Box("Stale", 50f)); // the list is cleared first

        // Round spans 0.4 to 1.4, so it misses the point at 0.3 but meets the circle around 0.5.
        Assert.Equal(2, Physics.OverlapPoint(new Vector2(0.3f, 0f), found));
        Assert.Equal(["Large", "Small"], Names());

        Assert.Equal(3, Physics.OverlapCircle(new Vector2(0.5f, 0f), 0.1f, found));
        Assert.Equal(["Large", "Small", "Round"], Names());
    }

    [Fact]
    public void ACircleOverlapTouchesABoxCornerOnlyWithinItsRadius()
    {
        Box("Box", 0f); // corner at (0.5, 0.5)

        // The corner is √0.5 ≈ 0.707 away, between the two radii; a test against the circle's
        // bounding square would accept both.
        Assert.Equal(0, Physics.OverlapCircle(new Vector2(1f, 1f), 0.7f, found));
        Assert.Equal(1, Physics.OverlapCircle(new Vector2(1f, 1f), 0.71f, found));
    }

    [Fact]
    public void RaysReportTheNearestFirstWithTiesInRegistrationOrder()
    {
        Box("Far", 6f);
        Box("TieB", 3f, 0.3f);
        Box("TieA", 3f, -0.3f);
        Circle("Near", 1f, 0.25f);
        Box("Behind", -3f);
        Box("Beyond", 20f);

        // The direction has length 2 on purpose: distances are still world units, so Near is met
        // at 1 - 0.25 = 0.75. Beyond starts at 19.5, past the limit of 10.
        int count = Physics.Raycast(Vector2.Zero, new Vector2(2f, 0f), 10f, hits);

        Assert.Equal(4, count);
        Assert.Equal(["Near", "TieB", "TieA", "Far"], HitNames());
        Assert.Equal(0.75f, hits[0].Distance, 5);
        Assert.Equal(new Vector2(0.75f, 0f), hits[0].Point);
        Assert.Equal(2.5f, hits[1].Distance, 5);
    }

    [Fact]
    public void ALineThroughACrowdReportsItNearestFirstWithTiesInRegistrationOrder()
    {
        // Far more hits than a short list: registered in a scrambled order of distance, many on one spot.
        var random = new Random(5);
        var expected = new List<(string Name, float X, int Order)>();
        for (int i = 0; i < 300; i++)
        {
            // A third of the boxes share x = 40; the rest fall on half units from 2 to 41.5, which
            // gives more ties.
            float x = i % 3 == 0 ? 40f : 2f + random.Next(0, 80) * 0.5f;
            Box("Z" + i, x);
            expected.Add(("Z" + i, x, i));
        }

        Physics.Linecast(Vector2.Zero, new Vector2(100f, 0f), hits);

        // All boxes are equally wide, so sorting by centre gives the same order as sorting by the
        // edge the line meets.
        var order = expected.OrderBy(e => e.X).ThenBy(e => e.Order).Select(e => e.Name).ToList();
        Assert.Equal(order, HitNames());
    }

    [Fact]
    public void ALineFromInsideAColliderMeetsItAtItsStartAndStopsAtItsEnd()
    {
        Box("Start", 0f);
        Box("Middle", 2f);
        Box("After", 4f);

        // The line starts inside Start, hence distance 0, and ends at 3, short of After's edge at
        // 3.5.
        Assert.Equal(2, Physics.Linecast(new Vector2(0.2f, 0f), new Vector2(3f, 0f), hits));
        Assert.Equal(["Start", "Middle"], HitNames());
        Assert.Equal(0f, hits[0].Distance);
    }

    [Fact]
    public void AZeroDirectionFindsTheCollidersUnderThePoint()
    {
        // Pointer picking through an orthographic camera: the ray runs along the view axis.
        Box("Under", 0f);
        Circle("AlsoUnder", 0.2f, 0.3f);
        Box("Beside", 3f);

        // Zero times an infinite length is not a number, so no end point can be computed here; the
        // query has to act as a point test.
        Assert.Equal(2, Physics.Raycast(new Vector2(0.1f, 0f), Vector2.Zero, float.PositiveInfinity, hits));
        Assert.Equal(["Under", "AlsoUnder"], HitNames());
    }

    [Fact]
    public void LayerMasksSelectColliders()
    {
        Box("Default", 0f, layer: 0);
        Box("Gameplay", 0f, layer: 8);
        Box("UI", 0f, layer: 5);
        // A mask has one bit per layer number, so layer 0 is left out here.
        int gameplayAndUi = (1 << 8) | (1 << 5);

        Physics.OverlapPoint(Vector2.Zero, found, gameplayAndUi);
        Assert.Equal(["Gameplay", "UI"], Names());

        Physics.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 10f, hits, 1 << 8);
        Assert.Equal(["Gameplay"], HitNames());
    }

    [Fact]
    public void AColliderFollowsItsObjectsScaleAndTurnedOffsetButStaysAxisAligned()
    {
        var box = Box("Scaled", 0f);
        box.Size = new Vector2(2f, 1f);
        box.Offset = new Vector2(1f, 0f);
        var t = box.GameObject.Transform;
        t.LocalScale = new Vector3(2f, 2f, 1f);
        t.LocalRotation = 90f; // offset (1, 0) → (0, 2) world; the box is not turned

        var bounds = box.Bounds;

        // Size (2, 1) doubles to 4 × 2 around the centre (0, 2), so the lower left corner is (-2,
        // 1).
        Assert.Equal(-2f, bounds.X, 4);
        Assert.Equal(1f, bounds.Y, 4);
        Assert.Equal(4f, bounds.Width, 4);
        Assert.Equal(2f, bounds.Height, 4);
        // Close to the upper right corner (2, 3); a box turned with its object would reach only x
        // = 1.
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 2.9f)));
    }

    [Fact]
    public void ACollidersRemovalHidesItFromQueriesAtOnce()
    {
        var box = Box("Enemy", 0f);
        host.World.Destroy(box);

        // Queries skip the destroyed collider before any step; its absence from the collider list
        // is checked only after one.
        Assert.Equal(0, Physics.OverlapPoint(Vector2.Zero, found));
        host.Step();
        Assert.DoesNotContain(box, Physics.Colliders);
    }
}
