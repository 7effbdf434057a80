/*
 * Checks the trigger contacts of the physics step against a brute-force reference over 80 steps of
 * crowded motion. Each step changes the population, moves the bodies by hand, lets
 * OverlappingPairs work out who touches, and takes the pairs that did not touch one step earlier
 * as the expected contacts. Only then is the log cleared and the host stepped, and ReportedPairs
 * reads the log back for comparison. That order matters, because the expectation must describe the
 * very positions the step will see.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

/// <summary>The sweep carries its order from step to step; whatever moves, comes or goes, it must find what a test of every pair finds.</summary>
public sealed class SweepTests
{
    private const int Walkers = TriggerBodies.Walkers;
    private const int Shots = TriggerBodies.Shots;

    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly List<Mover> movers = new();
    /// <summary>
    /// The seed is fixed, so a failing run can be repeated. An extra draw anywhere shifts all
    /// values drawn after it.
    /// </summary>
    private readonly Random random = new(11);

    /// <summary>
    /// Speed is added to X once per step, not per second.
    /// </summary>
    private sealed record Mover(GameObject Obj, int Layer, float Speed);

    private void Spawn(string name, int layer, float x, float y, float speed) =>
        movers.Add(new Mover(TriggerBodies.Create(host.World, name, x, layer, log, y), layer, speed));

    /// <summary>
    /// Walkers start at X 20 to 40 in lanes at Y 0, 2 and 4, with up to 0.3 of jitter. Lanes stay
    /// at least 1.7 apart, so bodies in different lanes cannot touch.
    /// </summary>
    private void SpawnWalkers(int count, string prefix)
    {
        for (int i = 0; i < count; i++)
        {
            // Speeds differ, so walkers overtake one another and the carried order goes stale.
            Spawn(prefix + i, Walkers, 20f + (float)random.NextDouble() * 20f, random.Next(0, 3) * 2f + (float)random.NextDouble() * 0.3f,
                -0.05f - (float)random.NextDouble() * 0.3f);
        }
    }

    [Fact]
    public void ContactsMatchATestOfEveryPairWhileBodiesOvertakeArriveAndLeave()
    {
        // OverlappingPairs leaves out walker pairs too; the two must agree or the lists differ.
        host.World.Physics.SetLayerContacts(Walkers, Walkers, false);
        SpawnWalkers(80, "Z");
        for (int i = 0; i < 6; i++)
        {
            // Shots head right at 1.1 to 2.1 per step, against the walkers. Two shots share each
            // lane, so shots meet each other as well.
            Spawn("Shot" + i, Shots, (float)random.NextDouble() * 10f, i % 3 * 2f, 1.1f + i * 0.2f);
        }
        var touching = new HashSet<string>();
        int reported = 0;

        for (int step = 0; step < 80; step++)
        {
            if (step == 20)
            {
                SpawnWalkers(50, "Wave"); // a wave at once: more newcomers than the order absorbs one by one
            }
            if (step == 30)
            {
                for (int i = 0; i < 10; i++)
                {
                    // These are walkers 0, 7, 14 up to 63. They stay in movers so that later
                    // indexes keep their meaning; IsLive filters them out.
                    host.World.Destroy(movers[i * 7].Obj);
                }
            }
            if (step == 40 || step == 50)
            {
                for (int i = 1; i < 60; i += 5)
                {
                    movers[i].Obj.SetActive(step == 50);
                }
            }
            if (step == 55 || step == 65)
            {
                // The collider alone switched off and on, and a whole group hidden under a parent that comes back.
                for (int i = 3; i < 60; i += 4)
                {
                    if (!movers[i].Obj.IsDestroyed)
                    {
                        Box(movers[i].Obj).Enabled = step == 65;
                    }
                }
                for (int i = 2; i < 40; i += 6)
                {
                    if (movers[i].Obj.IsDestroyed)
                    {
                        continue;
                    }
                    // At step 65 the holder from step 55 is found again as the parent. Holders are
                    // never moved, so LocalPosition can still serve as the position in the
                    // reference.
                    var holder = movers[i].Obj.Transform.Parent?.GameObject ?? new GameObject(host.World, "Holder" + i);
                    movers[i].Obj.Transform.SetParent(holder.Transform);
                    holder.SetActive(step == 65);
                }
            }
            // Hidden bodies move on as well, so they come back at another place than the one where
            // they vanished.
            foreach (var m in movers)
            {
                var p = m.Obj.Transform.LocalPosition;
                m.Obj.Transform.LocalPosition = new Vector3(p.X + m.Speed, p.Y, 0f);
            }

            var now = OverlappingPairs();
            // A pair counts as new only if it did not touch one step before. One that was hidden
            // while touching drops out of the set and is expected again on return.
            var expected = now.Where(pair => !touching.Contains(pair)).Order(StringComparer.Ordinal).ToList();
            touching = now;
            log.Clear();

            host.Step();

            Assert.Equal(expected, ReportedPairs());
            reported += expected.Count;
        }
        // Guards against a scene so sparse that empty lists match empty lists.
        Assert.True(reported > 100, $"the scene made only {reported} contacts");
    }

    private static bool IsLive(GameObject obj) => !obj.IsDestroyed && !obj.IsDestroyPending && obj.ActiveInHierarchy && Box(obj).Enabled;

    private static BoxCollider2D Box(GameObject obj) => obj.GetBehaviour<BoxCollider2D>()!;

    private HashSet<string> OverlappingPairs()
    {
        var pairs = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < movers.Count; i++)
        {
            for (int j = i + 1; j < movers.Count; j++)
            {
                var a = movers[i];
                var b = movers[j];
                if ((a.Layer == Walkers && b.Layer == Walkers) || !IsLive(a.Obj) || !IsLive(b.Obj))
                {
                    continue;
                }
                var pa = a.Obj.Transform.LocalPosition;
                var pb = b.Obj.Transform.LocalPosition;
                // The boxes keep their default size, taken here as one unit a side: they overlap
                // when the centres are less than 1 apart on both axes. Edges that just meet do not
                // count.
                if (MathF.Abs(pa.X - pb.X) < 1f && MathF.Abs(pa.Y - pb.Y) < 1f)
                {
                    pairs.Add(Pair(a.Obj.Name, b.Obj.Name));
                }
            }
        }
        return pairs;
    }

    private List<string> ReportedPairs()
    {
        // Each contact is heard by both sides: "A>B" and "B>A".
        Assert.Equal(0, log.Count % 2);
        var pairs = new List<string>();
        for (int i = 0; i < log.Count; i += 2)
        {
            // "Shot1>Z4:trigger" is cut at the colon and split into Shot1 and Z4. The next entry
            // must be its mirror, "Z4>Shot1:trigger".
            var names = log[i][..log[i].IndexOf(':')].Split('>');
            Assert.Equal($"{names[1]}>{names[0]}:trigger", log[i + 1]);
            pairs.Add(Pair(names[0], names[1]));
        }
        pairs.Sort(StringComparer.Ordinal);
        return pairs;
    }

    /// <summary>
    /// The ordinally smaller name goes first, so both directions give one key, such as "Shot1|Z4".
    /// </summary>
    private static string Pair(string a, string b) => string.CompareOrdinal(a, b) < 0 ? a + "|" + b : b + "|" + a;
}
