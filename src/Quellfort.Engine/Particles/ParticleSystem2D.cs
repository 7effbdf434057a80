using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Particles;

/// <summary>
/// A small particle emitter with a fixed pool. Particles live in world space from the moment they are born;
/// speeds, sizes, the emission radius and gravity are in the object's own units, so an effect looks the same
/// under a screen root as in the scene. Emission is deterministic for a given <see cref="Seed"/>.
/// Nothing allocates once the pool exists.
/// </summary>
public sealed class ParticleSystem2D : Renderable
{
    private const float degreesToRadians = MathF.PI / 180f;
    private const double timeTolerance = 1e-6;

    private readonly GameRandom random = new(0);
    private Particle[] particles = new Particle[64];
    private int seed;
    private double cycleTime;
    private double emissionDebt;
    private bool burstPending;
    private bool hasPlayed;
    private bool destroyRequested;

    /// <summary>Most particles alive at once; emission beyond it is dropped. Changing it clears the system.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != particles.Length)
            {
                particles = new Particle[value];
                AliveCount = 0;
            }
        }
    }

    /// <summary>Seed of the system's own random sequence; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random.Reseed(value);
        }
    }

    /// <summary>Start emitting when the object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle (with its burst) when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles born at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles born per second during a cycle.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles are born at a random point within this radius of the object's position.</summary>
    public float EmissionRadius { get; set; }

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Central direction of emission in degrees, counter-clockwise from +x, turned with the object.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360 = every way).</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Multiplies the physics world's gravity.</summary>
    public float GravityModifier { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life; it blends linearly from <see cref="StartColor"/>.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width at birth in the object's units (a sprite keeps its aspect).</summary>
    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.1f;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float RotationSpeed { get; set; }

    /// <summary>The picture of each particle; null draws solid squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Higher orders draw on top within a camera.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Advance by real time, so the effect keeps playing while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Destroy the object once the system has stopped and its last particle died.</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping cycle.</summary>
    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>True once it has played, stopped emitting and every particle has died.</summary>
    public bool IsFinished => hasPlayed && !IsPlaying && AliveCount == 0;

    /// <summary>Starts a cycle from its beginning (with its burst at the next step); live particles carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        hasPlayed = true;
        cycleTime = 0;
        emissionDebt = 0;
        burstPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        burstPending = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => AliveCount = 0;

    /// <summary>Births <paramref name="count"/> particles now, playing or not, as far as the pool allows.</summary>
    public void Emit(int count)
    {
        var t = Transform;
        var m = t.WorldMatrix;
        var origin = new Vector2(m.M31, m.M32);
        var lossy = t.LossyScale;
        float scale = MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        float baseAngle = Direction + t.Rotation;
        for (int i = 0; i < count && AliveCount < particles.Length; i++)
        {
            float angle = (baseAngle + random.Range(-0.5f, 0.5f) * SpreadAngle) * degreesToRadians;
            float speed = random.Range(MinSpeed, MaxSpeed) * scale;
            var position = origin;
            if (EmissionRadius > 0f)
            {
                // Square root keeps the points evenly spread over the disc.
                float r = MathF.Sqrt(random.Value) * EmissionRadius * scale;
                float a = random.Range(0f, 2f * MathF.PI);
                position += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            particles[AliveCount++] = new Particle
            {
                Position = position,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Scale = scale,
                Lifetime = MathF.Max(random.Range(MinLifetime, MaxLifetime), 1e-4f),
            };
        }
    }

    /// <summary>
    /// Advances the system by <paramref name="seconds"/>: ages and moves the live particles, then emits.
    /// The system calls it itself every frame; call it to run an effect on another clock.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }
        var gravity = World.Physics.Gravity * GravityModifier;
        float turn = RotationSpeed * seconds;
        int alive = AliveCount;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive]; // order among particles does not matter
                continue;
            }
            p.Velocity += gravity * (p.Scale * seconds);
            p.Position += p.Velocity * seconds;
            p.Rotation += turn;
            i++;
        }
        AliveCount = alive;

        if (IsPlaying)
        {
            EmitOverTime(seconds);
        }
        if (DestroyWhenFinished && IsFinished && !destroyRequested)
        {
            destroyRequested = true;
            World.Destroy(GameObject);
        }
    }

    public override void Emit(RenderList list, in CameraView view)
    {
        var sprite = Sprite;
        float aspect = sprite is null || sprite.Source.Width <= 0f ? 1f : sprite.Source.Height / sprite.Source.Width;
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, life);
            float width = (StartSize + (EndSize - StartSize) * life) * p.Scale * view.PixelsPerUnit;
            if (color.A <= 0f || width <= 0f)
            {
                continue;
            }
            var item = new RenderItem
            {
                Kind = sprite is null ? RenderItemKind.Rectangle : RenderItemKind.Sprite,
                Texture = sprite?.Texture,
                Source = sprite?.Source ?? default,
                Position = view.WorldToScreen(p.Position),
                Size = new Vector2(width, width * aspect),
                Pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f),
                Rotation = -p.Rotation,
                Color = color,
                FillAmount = 1f,
                Order = SortingOrder,
            };
            list.Add(item);
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EmitOverTime(float seconds)
    {
        if (burstPending)
        {
            burstPending = false;
            Emit(BurstCount);
        }
        double duration = Math.Max(Duration, 1e-3f);
        double remaining = seconds;
        while (remaining > 0)
        {
            double span = Math.Clamp(duration - cycleTime, 0, remaining);
            emissionDebt += EmissionRate * span;
            // The tolerance absorbs float frame steps, so 30 a second gives 30 in 60 steps, not 29.
            int births = (int)(emissionDebt + timeTolerance);
            emissionDebt = Math.Max(0, emissionDebt - births);
            Emit(births);
            cycleTime += span;
            remaining -= span;
            if (duration - cycleTime > timeTolerance)
            {
                break;
            }
            if (!Looping)
            {
                IsPlaying = false;
                return;
            }
            cycleTime = 0;
            Emit(BurstCount);
        }
    }
}
