using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Projectiles;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Units;

public partial class UnitController
{
    private const int maxPendingShots = 8;

    // Delayed shots of the current pattern, stepped in Update: scheduling them as delayed calls would allocate per shot.
    private readonly PendingShot[] pendingShots = new PendingShot[maxPendingShots];
    private int pendingShotCount;
    private Template? bulletTemplate;
    private Template? upgradedBulletTemplate;
    private string shootSoundName = "";
    private string upgradedShootSoundName = "";
    private float shootSoundVolume = 1f;

    private struct PendingShot
    {
        public float Delay;
        public float TimeToDestroy;
        public int Kind;
    }

    /// <summary>The shoot step, every 0.2 s: fires at once on a newly reachable enemy, then on the countdown.</summary>
    public virtual void ShootController()
    {
        if (action.Dead || status.IsFreezing)
        {
            return;
        }
        CheckIsCanShoot();
        if (!status.IsCanShoot)
        {
            isFirstShoot = false;
            return;
        }
        if (!isFirstShoot)
        {
            Shoot();
            isFirstShoot = true;
            return;
        }
        // The countdown runs in frame time, not in the step's period.
        timeToShoot -= 15f * Time.DeltaTime;
        if (timeToShoot <= 0f)
        {
            Shoot();
        }
    }

    /// <summary>Reach test: an enemy of the lane at or right of the unit and strictly inside its range.</summary>
    public virtual void CheckIsCanShoot()
    {
        if (action.Dead || status.IsFreezing || data is null)
        {
            return;
        }
        var lane = Master.Lane;
        if (lane is null || !lane.isExistCharacterByTagInLane(status.CurrentLane, EnemyTag))
        {
            status.IsCanShoot = false;
            return;
        }
        var enemies = enemiesScratch;
        enemies.Clear();
        LaneQueries.FillCharactersInLaneByTag(lane, status.CurrentLane, EnemyTag, enemies);
        var position = Transform.Position;
        bool canShoot = false;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemyPosition = enemies[i].Transform.Position;
            if (enemyPosition.X >= position.X && 100f * Vector3.Distance(enemyPosition, position) < data.Range)
            {
                canShoot = true;
                break;
            }
        }
        enemies.Clear();
        status.IsCanShoot = canShoot;
    }

    public virtual void SetTimeToShoot()
    {
        var unitData = Master.UnitData!;
        timeToShoot = unitData.maxTimeToShoot - 0.1f * (data?.AttackSpeed ?? 0f);
        if (timeToShoot <= 0f)
        {
            timeToShoot = unitData.minTimeToShoot;
        }
    }

    /// <summary>The default shot: one projectile without a life time. Every kind replaces it.</summary>
    public virtual void Shoot()
    {
        if (action.Dead || action.Shoot || !status.IsCanShoot || status.IsFreezing)
        {
            return;
        }
        SetAnimatorSpeed(1f);
        status.CurrentShoot++;
        status.CurrentAmmo--;
        SetTimeToShoot();
        SetStatus(UnitAction.ShootName);
        PlayAnimation(UnitAction.ShootName, idleAction);
        CreateBullet(-1f, 0f);
    }

    /// <summary>Does nothing: units never run dry.</summary>
    public virtual void ReloadController() { }

    /// <summary>
    /// Fires one projectile of the current state after <paramref name="timeDelay"/> game seconds (dropped if the unit
    /// goes first), with its own critical roll; it disappears after <paramref name="timeToDestroy"/> unless that is −1.
    /// </summary>
    public void CreateBullet(float timeToDestroy, float timeDelay)
    {
        if (timeDelay <= 0f)
        {
            SpawnBullet(timeToDestroy);
            return;
        }
        SchedulePendingShot(timeDelay, timeToDestroy, 0);
    }

    /// <summary>Adds <see cref="pf_bullet"/> at a local position below the gameplay root; no sound, no critical roll.</summary>
    public BulletController? CreateBullet(Vector3 spawnPos, float timeToDestroy)
    {
        if (pf_bullet is null || data is null)
        {
            return null;
        }
        var bullet = BulletController.Spawn(World, pf_bullet);
        if (bullet is null)
        {
            return null;
        }
        bullet.Transform.LocalPosition = spawnPos;
        bullet.Launch(data.Damage, false, timeToDestroy);
        return bullet;
    }

    /// <summary>The projectile template for the current state: the "_Upgrade" one once upgraded, when it exists.</summary>
    public Template? GetBulletPrefabs()
    {
        if (bulletTemplate is null)
        {
            var path = ProjectilePaths.BulletOf(unitID);
            bulletTemplate = World.Templates.Get(path);
            upgradedBulletTemplate = World.Templates.Get(ProjectilePaths.UpgradedBulletOf(unitID)) ?? bulletTemplate;
        }
        return status.IsUpgraded ? upgradedBulletTemplate : bulletTemplate;
    }

    public virtual void PlayShootSound()
    {
        var audio = Master.Audio;
        if (audio is null)
        {
            return;
        }
        audio.PlaySound(status.IsUpgraded ? upgradedShootSoundName : shootSoundName, shootSoundVolume);
    }

    /// <summary>Runs a delayed step of a kind's pattern (kinds with extra delayed steps override it).</summary>
    protected virtual void RunDelayedShot(int kind) { }

    /// <summary>Queues a delayed step: kind 0 fires a projectile, any other kind goes to <see cref="RunDelayedShot"/>.</summary>
    protected void SchedulePendingShot(float delay, float timeToDestroy, int kind)
    {
        if (pendingShotCount == maxPendingShots)
        {
            Log.Warn($"Unit '{GameObject.Name}' has too many pending shots; one is dropped.");
            return;
        }
        pendingShots[pendingShotCount++] = new PendingShot { Delay = delay, TimeToDestroy = timeToDestroy, Kind = kind };
    }

    /// <summary>The projectile for a shot: sound, template of the current state, damage, critical roll, muzzle.</summary>
    protected BulletController? SpawnBullet(float timeToDestroy)
    {
        if (data is null)
        {
            return null;
        }
        PlayShootSound();
        var template = GetBulletPrefabs();
        if (template is null)
        {
            return null;
        }
        var bullet = BulletController.Spawn(World, template);
        if (bullet is null)
        {
            return null;
        }
        // 0..100 inclusive: a Critical of 0 still crits one time in 101.
        bool isCrit = GameRandom.Shared.Range(0, 101) <= data.Critical;
        var muzzle = status.IsUpgraded ? upgradeSpawnBullet : normalSpawnBullet;
        bullet.Transform.Position = (muzzle ?? Transform).Position;
        bullet.Launch(data.Damage, isCrit, timeToDestroy);
        return bullet;
    }

    private void StepPendingShots(float deltaTime)
    {
        for (int i = 0; i < pendingShotCount; i++)
        {
            pendingShots[i].Delay -= deltaTime;
        }
        // Fire in queue order; a shot fired here may queue another, which waits for the next frame.
        int count = pendingShotCount;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var shot = pendingShots[read];
            if (shot.Delay > 0f)
            {
                pendingShots[write++] = shot;
                continue;
            }
            if (shot.Kind == 0)
            {
                SpawnBullet(shot.TimeToDestroy);
            }
            else
            {
                RunDelayedShot(shot.Kind);
            }
        }
        for (int read = count; read < pendingShotCount; read++)
        {
            pendingShots[write++] = pendingShots[read];
        }
        pendingShotCount = write;
    }

    private void PrepareShootSounds()
    {
        shootSoundName = "UnitShoots/snd_unitShoot_" + unitID;
        var upgraded = shootSoundName + "_upgraded";
        upgradedShootSoundName = World.Resources.LoadAudioClip("Audios/Sounds/" + upgraded) is not null ? upgraded : shootSoundName;
        shootSoundVolume = unitID switch
        {
            "03" => 0.5f,
            "04" => 0.1f,
            "07" => 0.3f,
            "08" => 0.4f,
            _ => 1f,
        };
    }
}
