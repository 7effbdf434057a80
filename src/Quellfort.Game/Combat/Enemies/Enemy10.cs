using Quellfort.Engine.Rendering;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The jammer: never strikes. It walks to local x 490 and stands there sending jamming waves; while it stands
/// there unfrozen the deployment bar refuses new units (the battle's <c>isBlockUnitSelectByEnemy</c>).
/// <see cref="IsAnyJammerOnField"/> and <see cref="IsDeploymentJammed"/> answer for the whole field.
/// </summary>
public class Enemy10 : EnemyController
{
    public const string wifiFrames = "Textures/Characters/Enemies/Enemy_10/Wifi";

    /// <summary>Local x (layout units) at and left of which the jammer stops and jams.</summary>
    public const float jamFromX = 490f;

    // Jammers alive in the current battle, without a search of the world on every question.
    private static readonly List<Enemy10> living = new();

    /// <summary>True while the loop sound plays.</summary>
    public bool isPlayedSound;

    /// <summary>The looping jam sound of the template.</summary>
    public LoopingSound? audioSource;

    private FrameSequence? waves;

    /// <summary>True while this jammer stands in position, unfrozen, and jams.</summary>
    public bool isJamming { get; private set; }

    /// <summary>True while a jammer lives on the field (dead or destroyed ones do not count).</summary>
    public static bool IsAnyJammerOnField
    {
        get
        {
            Prune();
            return living.Count > 0;
        }
    }

    /// <summary>True while some living jammer jams: what the deployment bar shows as blocked.</summary>
    public static bool IsDeploymentJammed
    {
        get
        {
            Prune();
            for (int i = 0; i < living.Count; i++)
            {
                if (living[i].isJamming)
                {
                    return true;
                }
            }
            return false;
        }
    }

    protected override void OnAwake()
    {
        audioSource = GameObject.GetBehaviour<LoopingSound>();
        if (weapon?.GetBehaviour<SpriteRenderer>() is { } renderer)
        {
            waves = new FrameSequence(renderer, World.Resources, wifiFrames, 0, 9, 0.05f, true);
        }
        living.Add(this);
    }

    protected override void OnStart() => waves?.Play(Time.Time);

    protected override void OnRespawn()
    {
        isPlayedSound = false;
        isJamming = false;
        if (!living.Contains(this))
        {
            living.Add(this);
        }
    }

    protected override void OnParked()
    {
        living.Remove(this);
        isJamming = false;
        WriteBlockFlag();
    }

    protected override void OnUpdate()
    {
        waves?.Step(Time.Time);
        if (Master.isLevelComplete || Time.TimeScale == 0f)
        {
            StopSound();
        }
    }

    /// <summary>Every 0.2 s, frozen or not: in position means jamming, shown by the waves and heard.</summary>
    protected override void AttackController()
    {
        if (stopAllAction)
        {
            return;
        }
        status.IsCanAttack = Transform.LocalPosition.X <= jamFromX;
        isJamming = status.IsCanAttack && !status.IsFreezing;
        weapon?.SetActive(isJamming);
        if (!status.IsCanAttack)
        {
            StopSound();
        }
        else if (!isPlayedSound && !status.IsFreezing && !Master.isLevelComplete)
        {
            // Not restarted once the battle is over: the frame step would only cut it again, a blip every step.
            audioSource?.Play();
            isPlayedSound = true;
        }
        if (status.IsFreezing)
        {
            StopSound();
        }
        WriteBlockFlag();
    }

    /// <summary>Falls silent, dies like every zombie, and lifts its jam at once.</summary>
    public override void Dead()
    {
        if (stopAllAction)
        {
            return;
        }
        StopSound();
        isJamming = false;
        living.Remove(this);
        base.Dead();
        WriteBlockFlag();
    }

    protected override void OnDestroy()
    {
        living.Remove(this);
        base.OnDestroy();
    }

    /// <summary>
    /// The battle's flag follows the whole field, not the jammer that wrote last: with one jammer frozen and
    /// another in position the bar stays jammed.
    /// </summary>
    private static void WriteBlockFlag()
    {
        if (Master.Gameplay is { } gameplay)
        {
            gameplay.isBlockUnitSelectByEnemy = IsDeploymentJammed;
        }
    }

    private void StopSound()
    {
        audioSource?.Stop();
        isPlayedSound = false;
    }

    private static void Prune()
    {
        for (int i = living.Count - 1; i >= 0; i--)
        {
            var jammer = living[i];
            if (!IsAlive(jammer) || jammer.stopAllAction || jammer.World != Master.CurrentWorld)
            {
                living.RemoveAt(i);
            }
        }
    }
}
