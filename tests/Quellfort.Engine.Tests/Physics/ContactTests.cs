/*
 * Checks when the physics step reports a contact, to whom, in what order and of which kind.
 * Objects in a test write to one shared log, so its entries show the order of callbacks across
 * objects and not just their number. A touch normally gives two entries, one per side, with the
 * object created first hearing first. Nothing is reported at the moment an object is moved or
 * changed; the next step with game time running finds the contact. Most boxes keep the default
 * size of 1 × 1, from which the distances in the tests follow.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

public sealed class ContactTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    private World World => host.World;

    private GameObject Box(string name, float x, float y = 0f, bool trigger = false, bool body = false, Transform? parent = null)
    {
        var obj = parent is null ? new GameObject(World, name) : new GameObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.AddBehaviour<BoxCollider2D>().IsTrigger = trigger;
        if (body)
        {
            // Kinematic, so gravity does not pull the box away from where the test put it.
            obj.AddBehaviour<Rigidbody2D>().IsKinematic = true;
        }
        obj.AddBehaviour<ContactLog>().Entries = log;
        return obj;
    }

    [Fact]
    public void AContactIsReportedOncePerTouchAndAgainAfterSeparating()
    {
        Box("Wall", 0f);
        var runner = Box("Runner", -3f, body: true);

        host.RunFrames(2);
        Assert.Empty(log);

        // Centres 0.5 apart with half widths of 0.5 overlap by half a unit; five frames of that
        // still count as one touch.
        runner.Position = new Vector3(-0.5f, 0f, 0f); // overlapping from here on
        host.RunFrames(5);
        Assert.Equal(["Wall>Runner:collision", "Runner>Wall:collision"], log);

        runner.Position = new Vector3(3f, 0f, 0f);
        host.RunFrames(2);
        // The frames spent apart ended the first touch, so this one adds two entries, making four.
        runner.Position = new Vector3(0.5f, 0f, 0f);
        host.RunFrames(2);
        Assert.Equal(4, log.Count);
    }

    [Theory]
    [InlineData(false, false, "collision")]
    [InlineData(true, false, "trigger")]
    [InlineData(false, true, "trigger")]
    [InlineData(true, true, "trigger")]
    public void EitherTriggerMakesATriggerContactElseACollision(bool firstIsTrigger, bool secondIsTrigger, string kind)
    {
        Box("A", 0f, trigger: firstIsTrigger, body: true);
        Box("B", 0.5f, trigger: secondIsTrigger);

        host.Step();

        Assert.Equal([$"A>B:{kind}", $"B>A:{kind}"], log);
    }

    /// <summary>
    /// The weapon counts as having a body through its parent, so a unit without one still gives two
    /// entries. With "shared", both boxes hang below the same body and do not report each other;
    /// with "none", neither side has a body.
    /// </summary>
    [Theory]
    [InlineData("none", 0)]
    [InlineData("self", 2)]
    [InlineData("ancestor", 2)]
    [InlineData("shared", 0)]
    public void OnlyAPairWithABodyOnAnObjectOrItsAncestorsIsReported(string bodyPlacement, int expected)
    {
        // A weapon child of an enemy touches a unit; the enemy carries the body (or not).
        var enemy = new GameObject(World, "Enemy");
        if (bodyPlacement != "none")
        {
            enemy.AddBehaviour<Rigidbody2D>().IsKinematic = true;
        }
        Box("Weapon", 0f, trigger: true, parent: enemy.Transform);
        if (bodyPlacement == "shared")
        {
            Box("Body", 0.3f, parent: enemy.Transform);
        }
        else
        {
            Box("Unit", 0.3f);
        }

        host.Step();

        Assert.Equal(expected, log.Count);
    }

    [Fact]
    public void ABodyAddedWhileOverlappingReportsTheContactThen()
    {
        Box("A", 0f);
        var b = Box("B", 0.5f);
        host.Step();
        Assert.Empty(log);

        // Gravity moves this body less than 0.003 units in one step, so the boxes still overlap.
        // The earlier overlap without a body must not count as an already reported touch.
        b.AddBehaviour<Rigidbody2D>();
        host.Step();

        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy collider")]
    [InlineData("destroy object")]
    public void AColliderRemovedInACallbackGetsNoFurtherCallbacksThatStep(string removal)
    {
        // Two enemies under one projectile at once: it must hit only the first.
        Box("Enemy1", 0f);
        Box("Enemy2", 0.2f);
        var projectile = Box("Projectile", 0.1f, trigger: true, body: true);
        var collider = projectile.GetBehaviour<BoxCollider2D>()!;
        // The log entry is written before this runs, so the projectile's own hit on Enemy1 is
        // still recorded. The pair with Enemy2 comes later in the same step and must then be
        // skipped.
        projectile.GetBehaviour<ContactLog>()!.OnContact = _ =>
        {
            switch (removal)
            {
                case "disable":
                    collider.Enabled = false;
                    break;
                case "destroy collider":
                    World.Destroy(collider);
                    break;
                default:
                    World.Destroy(projectile);
                    break;
            }
        };

        host.Step();

        Assert.Equal(["Enemy1>Projectile:trigger", "Projectile>Enemy1:trigger"], log);
        if (removal == "disable")
        {
            // No step ran while the collider was off, so the touch with Enemy1 never ended and is
            // not reported again.
            collider.Enabled = true; // still on both enemies: a new touch for the one it never reported
            log.Clear();
            host.Step();
            Assert.Equal(["Enemy2>Projectile:trigger", "Projectile>Enemy2:trigger"], log);
        }
    }

    [Fact]
    public void AColliderRemovedByTheOtherSidesCallbackHearsNothingOfTheContact()
    {
        var unit = Box("Unit", 0f);
        var weapon = Box("Weapon", 0.2f, trigger: true, body: true);
        weapon.AddBehaviour<ContactLog>().Entries = log; // a second listener on the weapon
        // The unit was created first and hears first; it disables the weapon's collider before
        // either listener there is called.
        unit.GetBehaviour<ContactLog>()!.OnContact = other => other.Enabled = false;

        host.Step();

        Assert.Equal(["Unit>Weapon:trigger"], log);
    }

    [Fact]
    public void PairsBeginningInOneStepAreReportedInObjectIdOrder()
    {
        // Objects are created in one order, their colliders woken in another, and laid out right to left.
        var objects = new GameObject[4];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new GameObject(World, "O" + i);
        }
        for (int i = objects.Length - 1; i >= 0; i--)
        {
            // Neighbours are 0.3 apart and 0.5 wide, so they overlap, while objects two places
            // apart, at 0.6, do not touch.
            objects[i].Transform.LocalPosition = new Vector3(-i * 0.3f, 0f, 0f);
            objects[i].AddBehaviour<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
            objects[i].AddBehaviour<ContactLog>().Entries = log;
        }
        // Bodies on the two middle objects are enough to give each of the three neighbouring pairs
        // one. They are dynamic, so gravity is switched off to keep the layout.
        objects[2].AddBehaviour<Rigidbody2D>();
        objects[1].AddBehaviour<Rigidbody2D>();
        World.Physics.Gravity = Vector2.Zero;

        host.Step();

        Assert.Equal(
            ["O0>O1:collision", "O1>O0:collision", "O1>O2:collision", "O2>O1:collision", "O2>O3:collision", "O3>O2:collision"],
            log);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void ABurstOfPairsIsReportedInObjectIdOrderWhateverItsSize(int shots)
    {
        // A column of shots meets a column of walkers at once; they were made interleaved and woke in reverse.
        var objects = new List<GameObject>();
        for (int i = 0; i < shots; i++)
        {
            objects.Add(new GameObject(World, "W" + i));
            objects.Add(new GameObject(World, "S" + i));
        }
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var obj = objects[i];
            // Integer division gives W and S of one pair the same row: indexes 4 and 5 both yield
            // 2, so y = 6. Rows 3 apart cannot touch boxes of height 1.
            obj.Transform.LocalPosition = new Vector3(obj.Name[0] == 'S' ? 0.1f : 0f, i / 2 * 3f, 0f);
            obj.AddBehaviour<BoxCollider2D>().IsTrigger = true;
            obj.AddBehaviour<Rigidbody2D>().IsKinematic = true;
            obj.AddBehaviour<ContactLog>().Entries = log;
        }

        host.Step();

        var expected = new List<string>();
        for (int i = 0; i < shots; i++)
        {
            expected.Add($"W{i}>S{i}:trigger");
            expected.Add($"S{i}>W{i}:trigger");
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void AWeaponShownAgainWhileTouchingStrikesAgain()
    {
        var enemy = new GameObject(World, "Enemy");
        enemy.AddBehaviour<Rigidbody2D>().IsKinematic = true;
        var weapon = Box("Weapon", 0f, trigger: true, parent: enemy.Transform);
        Box("Unit", 0.2f);

        host.Step();
        // Inactive frames end the touch, unlike a collider switched off and on again between two
        // steps.
        weapon.SetActive(false);
        host.RunFrames(3);
        weapon.SetActive(true);
        host.Step();

        Assert.Equal(4, log.Count);
        // The weapon was created before the unit, so the unit's entry is the last of the second
        // pair.
        Assert.Equal("Unit>Weapon:trigger", log[3]);
    }

    [Fact]
    public void NoContactIsReportedWhileGameTimeStandsStill()
    {
        Box("Wall", 0f);
        var runner = Box("Runner", -3f, body: true);
        host.Step();

        World.Time.TimeScale = 0f;
        // The runner now lies on the wall, but the contact waits until a step with game time finds
        // it.
        runner.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.Empty(log);

        World.Time.TimeScale = 1f;
        host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void CirclesAndBoxesTouchByTheirScaledShapes()
    {
        World.Physics.Gravity = Vector2.Zero;
        var ball = new GameObject(World, "Ball");
        ball.Transform.LocalScale = new Vector3(1f, 3f, 1f); // radius follows the larger axis: 1.5
        ball.AddBehaviour<CircleCollider2D>();
        ball.AddBehaviour<Rigidbody2D>();
        ball.AddBehaviour<ContactLog>().Entries = log;
        var wall = Box("Wall", 2.2f);
        wall.Transform.LocalScale = new Vector3(0.4f, 1f, 1f); // left edge at 2.0

        host.Step();
        Assert.Empty(log);

        // The ball's right edge moves from 1.5 to 2.1, past the wall's edge at 2.0.
        ball.Position = new Vector3(0.6f, 0f, 0f);
        host.Step();
        Assert.Equal(2, log.Count);
    }
}
