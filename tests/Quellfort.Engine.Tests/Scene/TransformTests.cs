/*
 * Builds small object hierarchies and checks which of a transform's local and world values survive
 * reparenting, ancestor moves and sibling reordering. The reparenting tests take their parent
 * poses from one shared table and turn a row into a root object through MakeParent. xUnit creates
 * a new instance of the class for each test case, so the world field starts out empty for each
 * row. World positions pass through matrix arithmetic and are compared with AssertClose, while
 * values that should be stored untouched are compared exactly.
 */
using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;
    private readonly World world = new();

    /// <summary>
    /// The rows go from an identity parent to offset, scale, a quarter turn and a negative angle,
    /// so a mistake in one part of the inverse shows up on its own. The scale 2/720 is about
    /// 0.0028, which makes the compensating local values several hundred times larger and exposes
    /// lost precision.
    /// </summary>
    public static TheoryData<float, float, float, float> Parents => new()
    {
        // parent x, y, rotation (degrees), uniform scale
        { 0f, 0f, 0f, 1f },
        { 10f, 5f, 0f, 2f },
        { 10f, 5f, 90f, 2f },
        { -3f, 7f, 30f, 2f / 720f },
        { 1f, -1f, -135f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeping_world_position_keeps_where_the_object_is(float x, float y, float rotation, float scale)
    {
        var parent = MakeParent(x, y, rotation, scale);
        var unit = new GameObject(world, "Unit");
        unit.Transform.Position = new Vector3(12f, 5f, 2f);
        unit.Transform.Rotation = 30f;
        unit.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        unit.Transform.SetParent(parent.Transform, worldPositionStays: true);

        // The local values have to change for the world values to stay. With the parent at (10,
        // 5), turned 90 degrees and scaled by 2, the offset (2, 0) turns back to (0, -2) and
        // shrinks to a local (0, -1); the local scale becomes 0.75.
        AssertClose(new Vector3(12f, 5f, 2f), unit.Transform.Position);
        Assert.Equal(30f, unit.Transform.Rotation, Tolerance);
        Assert.Equal(1.5f, unit.Transform.LossyScale.X, Tolerance);
        Assert.Equal(1.5f, unit.Transform.LossyScale.Y, Tolerance);
        Assert.Same(parent.Transform, unit.Transform.Parent);
        Assert.DoesNotContain(unit, world.Roots);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeping_world_position_keeps_the_children_where_they_are(float x, float y, float rotation, float scale)
    {
        var parent = MakeParent(x, y, rotation, scale);
        var unit = new GameObject(world, "Unit");
        unit.Transform.Position = new Vector3(12f, 5f, 0f);
        unit.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var weapon = new GameObject("Weapon", unit.Transform);
        weapon.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        // The weapon sits at (12 + 1.5 * 1, 5 + 1.5 * 2) = (13.5, 8). Reading it before the
        // reparenting matters, because a matrix left over from the old parent would otherwise go
        // unnoticed.
        var before = weapon.Transform.Position; // the unit's own matrix is cached from here on

        unit.Transform.SetParent(parent.Transform, worldPositionStays: true);

        AssertClose(before, weapon.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_without_keeping_world_position_keeps_the_local_values(float x, float y, float rotation, float scale)
    {
        var parent = MakeParent(x, y, rotation, scale);
        var unit = new GameObject(world, "Unit");
        unit.Transform.LocalPosition = new Vector3(4f, -2f, 1f);

        unit.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(4f, -2f, 1f), unit.Transform.LocalPosition);
        // With the parent at (10, 5), turned 90 degrees and scaled by 2, the point (4, -2) scales
        // to (8, -4), turns to (4, 8) and lands on (14, 13).
        var expected = parent.Transform.TransformPoint(new Vector2(4f, -2f));
        AssertClose(new Vector3(expected.X, expected.Y, 1.5f), unit.Transform.Position); // z adds up: parent 0.5 + 1
        Assert.Equal(rotation, unit.Transform.Rotation, Tolerance);

        // And back to a root, keeping the world position.
        var before = unit.Transform.Position;
        // The second argument is left out, so this also pins the default: the world position
        // stays. For a root, local and world position are the same, which is why the local one is
        // compared next.
        unit.Transform.SetParent(null);
        AssertClose(before, unit.Transform.LocalPosition);
        Assert.Contains(unit, world.Roots);
    }

    [Fact]
    public void Moving_an_ancestor_moves_cached_descendants()
    {
        var root = new GameObject(world, "Gameplay Root");
        var lane = new GameObject("Lane", root.Transform);
        var unit = new GameObject("Unit", lane.Transform);
        unit.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        _ = unit.Transform.Position; // fill the caches
        _ = lane.Transform.Position;

        root.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        _ = lane.Transform.Position; // refresh the middle only
        // The lane's cache is fresh again here while the unit's is still stale from the move. This
        // change must get past the lane and reach the unit all the same.
        root.Transform.LocalRotation = 90f;
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // The local (1, 0) doubles to (2, 0), turns to (0, 2) and is added to the root's (0, 10).
        AssertClose(new Vector3(0f, 12f, 0f), unit.Transform.Position);
        Assert.Equal(90f, unit.Transform.Rotation, Tolerance);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        var a = new GameObject(world, "A");
        var b = new GameObject("B", a.Transform);
        var c = new GameObject("C", b.Transform);

        // Accepting this would close the loop A, C, B, A, and a walk up the parents would not end.
        // The refusal must come before anything is changed, so A is still a root afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Contains("'A'", error.Message);
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void Sibling_order_is_hierarchy_order()
    {
        var grid = new GameObject(world, "Grid");
        var first = new GameObject("1", grid.Transform);
        var second = new GameObject("2", grid.Transform);
        var third = new GameObject("3", grid.Transform);

        // The order goes from 1, 2, 3 to 2, 3, 1 and then, with the third moved to the front, to
        // 3, 2, 1.
        first.Transform.SetAsLastSibling();
        third.Transform.SetSiblingIndex(0);

        Assert.Equal(new[] { "3", "2", "1" }, new[] { grid.Transform.GetChild(0).GameObject.Name, grid.Transform.GetChild(1).GameObject.Name, grid.Transform.GetChild(2).GameObject.Name });
        Assert.Equal(2, first.Transform.SiblingIndex);
    }

    private GameObject MakeParent(float x, float y, float rotation, float scale)
    {
        var parent = new GameObject(world, "Parent");
        parent.Transform.LocalPosition = new Vector3(x, y, 0.5f);
        parent.Transform.LocalRotation = rotation;
        parent.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return parent;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The allowance grows with the distance from the origin, as float rounding does, but does
        // not drop below 1e-4. For (12, 5, 2), about 13.2 long, it is about 0.0013.
        float tolerance = Tolerance * MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
