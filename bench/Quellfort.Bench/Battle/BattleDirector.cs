using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;

namespace Quellfort.Bench.Battle;

/// <summary>
/// Keeps a battle at its heaviest while the benchmark steps it: zombies of all ten kinds walk in from the right
/// whenever the field holds fewer than the target, fallen soldiers are replaced on their build positions (every
/// third one upgraded; one position stays free for the mine), and the skills are dragged from the bar onto the
/// field with the pointer in turn. Enemies
/// and soldiers fight, die, drop and collect coins as in any battle. Nothing here allocates per frame.
/// </summary>
internal sealed class BattleDirector
{
    private const int SpawnEveryFrames = 6;
    private const int RefillEveryFrames = 30;
    private const int SkillEveryFrames = 180;
    private const int GestureFrames = 8;

    // The mine needs a free build position: the last of the middle lane is kept for it.
    private const int MineLane = 3;

    private static readonly string[] enemyKinds = { "01", "02", "03", "04", "05", "06", "07", "08", "09", "10" };
    private static readonly string[] unitKinds = { "01", "02", "03", "04", "05", "06", "07", "08" };

    private readonly HeadlessHost host;
    private readonly int targetZombies;
    private readonly List<SkillSelect> skillSlots = new();
    private int frame;
    private int nextKind;
    private int nextLane;
    private int nextSkill;
    private int gestureFrame = -1;
    private Vector2 gestureFrom;
    private Vector2 gestureTo;

    public BattleDirector(HeadlessHost host, int targetZombies)
    {
        this.host = host;
        this.targetZombies = targetZombies;
        host.World.FindBehaviours(skillSlots);
    }

    public int ZombiesSpawned { get; private set; }

    public int UnitsReplaced { get; private set; }

    public int SkillsFired { get; private set; }

    /// <summary>One frame of play: the director's moves, then the world's step.</summary>
    public void Frame()
    {
        frame++;
        if (frame % SpawnEveryFrames == 0 && LiveZombies() < targetZombies)
        {
            SpawnZombie();
        }
        if (frame % RefillEveryFrames == 0)
        {
            RefillField();
        }
        DriveSkillGesture();
        host.Step();
    }

    /// <summary>
    /// Gives two soldiers of each kind per build position the refill gives that kind one short life off the
    /// field, then parks them. The battle builds a soldier, and sets up what his first life needs, when he is
    /// first placed; here a blast can fell a kind's whole column while the refill already replaces it, so a
    /// kind's pool could reach a new high after minutes of play and count a placement as a steady frame's
    /// allocation.
    /// </summary>
    public void SetAsideSoldiers()
    {
        var lanes = Master.Lane!;
        int perKind = (lanes.maxLane * lanes.maxPositionInLane + unitKinds.Length - 1) / unitKinds.Length;
        var soldiers = new List<GameObject>();
        foreach (var kind in unitKinds)
        {
            var template = Master.GetUnitPrefabByID(kind)!;
            for (int i = 0; i < 2 * perKind; i++)
            {
                soldiers.Add(BattlePools.Take(host.World, template, null));
            }
        }
        host.Step();
        foreach (var soldier in soldiers)
        {
            BattlePools.Release(soldier);
        }
    }

    /// <summary>Fills every build position, as the bench's first move and again whenever soldiers fall.</summary>
    public void RefillField()
    {
        var lanes = Master.Lane!;
        var gameplay = Master.Gameplay!;
        for (int lane = 1; lane <= lanes.maxLane; lane++)
        {
            var positions = lanes.positionsInLane[lane];
            for (int number = 1; number <= lanes.maxPositionInLane; number++)
            {
                var spot = positions[number];
                if ((lane == MineLane && number == lanes.maxPositionInLane)
                    || (lanes.listUnitAtPosition.TryGetValue(spot, out var standing) && GameObject.IsAlive(standing)))
                {
                    continue;
                }
                int index = (lane - 1) * lanes.maxPositionInLane + number - 1;
                var unit = gameplay.PlaceUnit(unitKinds[index % unitKinds.Length], lane, spot);
                // The state a held soldier's upgrade charge ends in.
                unit.status.IsUpgraded = index % 3 == 0;
                UnitsReplaced++;
            }
        }
    }

    private static int LiveZombies()
    {
        var lanes = Master.Lane!;
        int count = 0;
        for (int lane = 1; lane <= lanes.maxLane; lane++)
        {
            var list = lanes.listLanes[lane];
            for (int i = 0; i < list.Count; i++)
            {
                if (GameObject.IsAlive(list[i]) && list[i].CompareTag("Enemy"))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private void SpawnZombie()
    {
        var lanes = Master.Lane!;
        nextLane = nextLane % lanes.maxLane + 1;
        Master.Level!.SpawnEnemy(enemyKinds[nextKind], nextLane);
        nextKind = (nextKind + 1) % enemyKinds.Length;
        ZombiesSpawned++;
    }

    /// <summary>Every few seconds the next ready skill is pressed on its slot, dragged onto a lane and released.</summary>
    private void DriveSkillGesture()
    {
        var input = host.Input;
        if (gestureFrame < 0)
        {
            if (frame % SkillEveryFrames != 0 || !TryAimNextSkill())
            {
                return;
            }
            gestureFrame = 0;
            input.Press(gestureFrom);
            return;
        }
        gestureFrame++;
        if (gestureFrame < GestureFrames)
        {
            input.MoveTo(Vector2.Lerp(gestureFrom, gestureTo, (float)gestureFrame / (GestureFrames - 1)));
            return;
        }
        input.Release();
        gestureFrame = -1;
        SkillsFired++;
    }

    private bool TryAimNextSkill()
    {
        var hudCamera = Master.UIGameplay?.camera;
        var gameplay = Master.Gameplay;
        if (hudCamera is null || gameplay?.camera is null || skillSlots.Count == 0)
        {
            return false;
        }
        for (int tries = 0; tries < skillSlots.Count; tries++)
        {
            var slot = skillSlots[nextSkill];
            nextSkill = (nextSkill + 1) % skillSlots.Count;
            if (slot.skillData is null || slot.isLock || slot.isCountingdown || !slot.isCanSelect)
            {
                continue;
            }
            var p = slot.Transform.Position;
            gestureFrom = hudCamera.WorldToScreen(new Vector2(p.X, p.Y));
            gestureTo = AimFor(slot.skillData.SkillID, gameplay);
            return true;
        }
        return false;
    }

    /// <summary>The mine goes on its free build position; the other skills onto the zombies' half of a lane.</summary>
    private Vector2 AimFor(string skillID, Game.Battle.Gameplay.GameplayController gameplay)
    {
        var lanes = Master.Lane!;
        Vector2 world;
        if (skillID == "01")
        {
            var p = lanes.positionsInLane[MineLane][lanes.maxPositionInLane].Transform.Position;
            world = new Vector2(p.X, p.Y);
        }
        else
        {
            int lane = SkillsFired % lanes.maxLane + 1;
            var laneY = lanes.positionOfLane[lane].LocalPosition.Y;
            world = gameplay.gameplayRoot!.Transform.TransformPoint(new Vector2(350f, laneY));
        }
        return gameplay.camera!.WorldToScreen(world);
    }
}
