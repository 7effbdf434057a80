using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Projectiles;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Units;

/// <summary>
/// Arc engineer: one short bolt 0.3 s into the shot; once upgraded the same shot also arcs into up to three
/// enemies of other lanes within 1.4 times its range.
/// </summary>
public sealed class Unit08 : UnitPattern
{
    public const int MaxStrikeTargets = 3;
    public const float StrikeRangeFactor = 1.4f;
    public const float StrikeLifeTime = 0.3f;

    private const int upgradeShootKind = 1;

    private static readonly List<GameObject> candidates = new();
    private static readonly List<GameObject> targets = new(MaxStrikeTargets);

    public static float AngleInRad(Vector3 vec1, Vector3 vec2) => MathF.Atan2(vec2.Y - vec1.Y, vec2.X - vec1.X);

    public static float AngleInDeg(Vector3 vec1, Vector3 vec2) => AngleInRad(vec1, vec2) * 180f / MathF.PI;

    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: false, countsAmmo: true))
        {
            return;
        }
        PlayShootAnimation(0.4f);
        CreateBullet(StrikeLifeTime, 0.3f);
        if (status.IsUpgraded)
        {
            SchedulePendingShot(0.3f, StrikeLifeTime, upgradeShootKind);
        }
    }

    protected override void RunDelayedShot(int kind)
    {
        if (kind == upgradeShootKind)
        {
            UpgradeShoot();
        }
    }

    /// <summary>
    /// Stretched bolts toward the first three enemies of other lanes in reach, in lane order; no critical roll. Each
    /// bolt strikes its own target only, so an enemy of the unit's lane in the way does not take it.
    /// </summary>
    public void UpgradeShoot()
    {
        var lane = Master.Lane;
        var template = GetBulletPrefabs();
        if (lane is null || template is null || data is null)
        {
            return;
        }
        candidates.Clear();
        targets.Clear();
        LaneQueries.FillCharactersAtAllLaneByTag(lane, EnemyTag, candidates);
        var position = Transform.Position;
        for (int i = 0; i < candidates.Count && targets.Count < MaxStrikeTargets; i++)
        {
            var enemy = candidates[i];
            var enemyPosition = enemy.Transform.Position;
            if (enemyPosition.X < position.X || 100f * Vector3.Distance(enemyPosition, position) >= StrikeRangeFactor * data.Range)
            {
                continue;
            }
            if (enemy.GetBehaviour<Enemies.EnemyController>()?.status.CurrentLane == status.CurrentLane)
            {
                continue;
            }
            targets.Add(enemy);
        }
        candidates.Clear();
        var muzzle = (upgradeSpawnBullet ?? Transform).Position;
        for (int i = 0; i < targets.Count; i++)
        {
            var bullet = BulletController.Spawn(World, template);
            if (bullet is null)
            {
                continue;
            }
            bullet.Launch(data.Damage, false, StrikeLifeTime);
            bullet.target = targets[i];
            var t = bullet.Transform;
            t.Position = muzzle;
            var target = targets[i].Transform.Position;
            t.Rotation = AngleInDeg(muzzle, target);
            // Stretched along its own x so the bolt reaches toward the target.
            t.LocalScale = new Vector3(0.7f * Vector3.Distance(muzzle, target), 1f, 1f);
        }
        targets.Clear();
    }
}
