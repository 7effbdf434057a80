/*
 * Run parses the options, has Build fill a headless host's world, hands the host's step to a
 * FrameSampler and turns the figures into an exit code: 0 within budget, 1 over it, 2 for a bad
 * argument. Build has to finish before sampling starts, because it creates the scene that the
 * sampled steps work on. Its loops share one counter, which is checked at the end against the
 * fixed object count.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Bench.Engine;

/// <summary>
/// The engine alone under a battle-sized load: 5,000 objects (drifting and static sprites, ticking
/// controllers, routine owners), 400 colliders resting in contact and 1,000 routines waiting on game
/// time. Measures the world step plus building the render list.
/// </summary>
internal static class EngineBenchmark
{
    public const int ObjectCount = 5000;
    public const int DriftingSprites = 1500;
    public const int StaticSprites = 1000;
    public const int Waiters = 1000;
    public const int Colliders = 400;
    /// <summary>
    /// Takes what the other shares leave, 5000 - 1500 - 1000 - 1000 - 400 = 1100, so raising
    /// another share shrinks this one and the total holds.
    /// </summary>
    public const int Tickers = ObjectCount - DriftingSprites - StaticSprites - Waiters - Colliders;
    public const int MeasuredFrames = 1000;
    private const double FrameBudgetMs = 2.0;

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryParse("engine", args, out var options))
        {
            return 2;
        }

        Log.Quiet = true;
        var host = new HeadlessHost { RenderEveryFrame = true };
        Build(host.World);

        var sampler = new FrameSampler(MeasuredFrames);
        sampler.Run(host.Step);
        sampler.Print(Console.Out);

        // Allocation is deterministic and always judged; the time only outside the short (CI) run.
        bool allocationOk = sampler.AllocatedBytesPerFrame == 0;
        // Strict comparison: a p99 of exactly 2 ms is over budget.
        bool timeOk = sampler.P99 < FrameBudgetMs;
        if (!allocationOk || !timeOk)
        {
            // The milder wording needs allocation within budget, so time was the only miss; a
            // short run that allocates still reads "over budget" and returns 1.
            string verdict = allocationOk && options.Short ? "time printed only in the short run" : "over budget";
            Console.Error.WriteLine($"quellfort-bench engine: alloc {sampler.AllocatedBytesPerFrame:0.##} B/frame, p99 {sampler.P99:0.000} ms " +
                $"(budget 0 B/frame, p99 < {FrameBudgetMs} ms): {verdict}");
        }
        return allocationOk && (timeOk || options.Short) ? 0 : 1;
    }

    internal static void Build(World world)
    {
        world.Physics.Gravity = Vector2.Zero; // bodies rest, so contacts stay and the frames stay alike
        new GameObject(world, "Main Camera").AddBehaviour<Camera>(c => c.CullingMask = 1 << 0);
        new GameObject(world, "UI Camera").AddBehaviour<Camera>(c =>
        {
            c.Depth = 1;
            // Bit 5 matches the layer set on the UI root and its sprites below, while the main
            // camera's mask holds only layer 0.
            c.CullingMask = 1 << 5;
        });

        var kinds = new Sprite[8];
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i] = new Sprite(world.Resources.CreateTexture("Textures/Bench/Kind_" + i, 96, 128));
        }

        world.BeginBuild();
        var gameplay = ScreenRoot(world, "Gameplay Root");
        var ui = ScreenRoot(world, "UI Root");
        ui.Layer = 5;
        var lanes = new GameObject[5];
        for (int i = 0; i < lanes.Length; i++)
        {
            lanes[i] = new GameObject("Lane_" + (i + 1), gameplay.Transform);
            lanes[i].Transform.LocalPosition = new Vector3(0f, -240f + 120f * i, 0f);
        }

        int made = 0;
        for (int i = 0; i < DriftingSprites; i++, made++)
        {
            var obj = new GameObject("Zombie_" + i, lanes[i % lanes.Length].Transform);
            obj.Transform.LocalPosition = new Vector3(-600f + (i * 7 % 1200), 0f, 0f);
            // The phase offsets each sine, so the sprites do not sway in step.
            obj.AddBehaviour<Drifter>().Phase = i * 0.37f;
            // Lane index 0 at y = -240 gets order 5, and index 4 at y = 240 gets order 1.
            AddSprite(obj, kinds[i % kinds.Length], lanes.Length - i % lanes.Length);
        }
        for (int i = 0; i < StaticSprites; i++, made++)
        {
            bool onUi = i % 4 == 0;
            var obj = new GameObject("Decor_" + i, (onUi ? ui : gameplay).Transform) { Layer = onUi ? 5 : 0 };
            obj.Transform.LocalPosition = new Vector3(-620f + (i * 13 % 1240), -340f + (i * 29 % 680), 0f);
            AddSprite(obj, kinds[(i * 3) % kinds.Length], onUi ? 100 + i % 3 : -10 + i % 4);
        }
        for (int i = 0; i < Tickers; i++, made++)
        {
            new GameObject("Controller_" + i, gameplay.Transform).AddBehaviour<Ticker>().Repeats = i % 10 == 0;
        }
        for (int i = 0; i < Waiters; i++, made++)
        {
            // Waits run from 0.25 to 2 seconds in eight steps, so the routines do not share one
            // due time.
            new GameObject("Waiter_" + i, gameplay.Transform).AddBehaviour<Waiter>().Seconds = 0.25f + (i % 8) * 0.25f;
        }
        // Clusters of four overlapping shapes, half of them on bodies: contacts that persist.
        for (int i = 0; i < Colliders; i++, made++)
        {
            int cluster = i / 4;
            var obj = new GameObject(world, "Body_" + i)
            {
                Tag = i % 2 == 0 ? "Unit" : "Enemy",
            };
            // Four consecutive indices share one point, in rows of 20 clusters 0.6 apart: i = 92
            // gives cluster 23, column 3, row 1, so (-4.2, -0.9). Shapes reach at most 0.2 from
            // the centre, so neighbouring clusters start out apart.
            obj.Transform.Position = new Vector3(-6f + cluster % 20 * 0.6f, -1.5f + cluster / 20 * 0.6f, 0f);
            if (i % 2 == 0)
            {
                obj.AddBehaviour<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
                obj.AddBehaviour<Rigidbody2D>();
            }
            else
            {
                var circle = obj.AddBehaviour<CircleCollider2D>();
                circle.Radius = 0.2f;
                // Of each four, indices 0 and 2 are boxes with bodies, 1 is a trigger circle and 3
                // a solid one.
                circle.IsTrigger = i % 4 == 1;
            }
        }
        world.EndBuild();

        // Cameras, roots and lanes are not counted. Shares adding up to more than ObjectCount make
        // Tickers negative, its loop is skipped, and the surplus is caught here.
        if (made != ObjectCount)
        {
            throw new InvalidOperationException($"Built {made} objects, expected {ObjectCount}.");
        }
    }

    private static GameObject ScreenRoot(World world, string name)
    {
        var root = new GameObject(world, name);
        // Children are placed in design units, hundreds across, and scaled down here; the collider
        // objects have no such root and use world units directly.
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        return root;
    }

    private static void AddSprite(GameObject obj, Sprite sprite, int order)
    {
        var renderer = obj.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }
}
