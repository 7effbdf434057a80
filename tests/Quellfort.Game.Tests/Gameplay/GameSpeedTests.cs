/*
 * Plays one battle twice, at normal and at double speed, and checks that speed changes only how
 * fast it runs, not what happens. Play launches a game, picks the speed, steps the host to the end
 * of the level and stores a Snapshot text under the world's frame count after each drawn frame.
 * The test then compares the two end results and the snapshots whose frame counts occur in both
 * runs.
 */
using System.Globalization;
using System.Text;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Input;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Gameplay;

public sealed class GameSpeedTests
{
    private const string Squad = "01@1:1,02@1:2,03@2:1,01@2:3";

    /// <summary>How a run is driven after the speed is chosen: a host step per frame, or a window's uneven frames.</summary>
    public enum Driver
    {
        FixedFrames,
        WindowFrames,
    }

    [Theory]
    [InlineData(Driver.FixedFrames)]
    [InlineData(Driver.WindowFrames)]
    public void Double_speed_plays_the_same_battle_as_normal_speed_only_faster(Driver driver)
    {
        // The baseline steps once per frame whichever driver is under test, so only the fast run
        // varies.
        var normal = Play(doubleSpeed: false, Driver.FixedFrames);
        var fast = Play(doubleSpeed: true, driver);

        Assert.True(normal.End is not null, "the battle at normal speed ends");
        Assert.Equal(normal.End, fast.End);
        int compared = 0;
        foreach (var (step, seen) in fast.Seen)
        {
            // A frame count that only one run recorded is skipped, since a drawn frame that
            // advances several game steps records just the last of them.
            if (normal.Seen.TryGetValue(step, out var expected))
            {
                Assert.True(expected == seen, $"game step {step}: normal speed saw\n{expected}\nbut double speed saw\n{seen}");
                compared++;
            }
        }
        // Without this minimum, two runs with no frame count in common would pass with nothing
        // compared.
        Assert.True(compared > 1000, $"only {compared} game steps were seen at both speeds");
        if (driver == Driver.FixedFrames)
        {
            // Double speed really is faster: it took about half the drawn frames.
            Assert.InRange(fast.DrawnFrames, normal.DrawnFrames * 0.45, normal.DrawnFrames * 0.55);
        }
    }

    /// <summary>
    /// Seen is keyed by the world's frame count, not by drawn frames; End stays null if the battle
    /// outlasts the frame limit.
    /// </summary>
    private sealed record Run(Dictionary<long, string> Seen, string? End, int DrawnFrames);

    /// <summary>Plays level 3 with a fixed squad and seed to its end, noting what the player sees after every drawn frame.</summary>
    private static Run Play(bool doubleSpeed, Driver driver)
    {
        // Snapshots read the static Master, so the runs must not overlap: this game is disposed on
        // return, before the next Play launches its own.
        using var game = TestGame.Launch(level: 3, prePlacedUnits: Squad);
        var host = game.Host;
        if (doubleSpeed)
        {
            host.PressKey(Key.Space);
        }
        else
        {
            host.RunFrames(2);
        }
        Assert.Equal(doubleSpeed ? 2f : 1f, game.World.Time.TimeScale);

        var seen = new Dictionary<long, string>();
        var stepper = new FixedStepper(host.World.FixedDelta, 4);
        // Uneven frame times, as a window sees them: some frames run no step, some two or three.
        double[] frameTimes = { 0.016, 0.018, 0.009, 0.031, 0.0167, 0.045, 0.012 };
        int drawn = 0;
        string? end = null;
        // Gives up after 36,000 drawn frames, leaving End null, which fails the test's assertions.
        while (drawn < 60 * 600 && end is null)
        {
            int steps = driver == Driver.FixedFrames ? 1 : stepper.Advance(frameTimes[drawn % frameTimes.Length]);
            for (int i = 0; i < steps; i++)
            {
                host.Step();
            }
            drawn++;
            // Recorded before the completion check, so the final state is included; a frame
            // without steps rewrites the same key.
            seen[game.World.Time.FrameCount] = Snapshot(game);
            if (Master.isLevelComplete)
            {
                end = $"victory={Master.Gameplay!.IsVictory} dead={Master.Gameplay.unitsDead} escaped={Master.Gameplay.zombiesEscaped}";
            }
        }
        return new Run(seen, end, drawn);
    }

    private static string Snapshot(TestGame game)
    {
        var gameplay = Master.Gameplay!;
        var lanes = Master.Lane!;
        var text = new StringBuilder();
        // Round-trip formatting in the invariant culture makes equal text mean exactly equal
        // numbers, with no tolerance for drift.
        text.Append(CultureInfo.InvariantCulture, $"time={game.World.Time.Time:R} ended={Master.isLevelComplete} gold={gameplay.gold} escaped={gameplay.zombiesEscaped} dead={gameplay.unitsDead} spawned={Master.Level!.totalSequenceIndex}");
        foreach (var unit in lanes.GetCharactersAtAllLaneByTag("Unit"))
        {
            var u = unit.GetBehaviour<UnitController>()!;
            text.Append(CultureInfo.InvariantCulture, $" unit{u.unitID}:{u.status.CurrentHealth:R}/{u.status.CurrentShoot}");
        }
        foreach (var enemy in lanes.GetCharactersAtAllLaneByTag("Enemy"))
        {
            var p = enemy.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $" {enemy.Name}@{p.X:R},{p.Y:R}");
        }
        return text.ToString();
    }
}
