using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Particles;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Battle.Effects;

/// <summary>
/// Effects for the whole run: camera shake, short-lived effect objects under "Effect Root", and fill-bar
/// animations. Lives on a persistent object; a second instance removes itself.
/// </summary>
public class EffectController : Behaviour
{
    private const float ShakeTimeEpsilon = 1e-5f;

    private readonly List<ParticleSystem2D> particleSystems = new();
    private long shakeRequestedInFrame = -1;

    private const float FillStepSeconds = 0.02f;

    private readonly Stack<FillJob> spareFills = new();

    /// <summary>Radius of the random camera offset, in the camera's local (layout) units.</summary>
    public float shakeAmount = 3f;

    /// <summary>How fast the shake time runs out.</summary>
    public float shakeDecreaseFactor = 1f;

    /// <summary>Remaining shake time in seconds.</summary>
    public float shakeTime;

    /// <summary>Which cameras shake: 1 battle, 2 HUD and menu, 3 background, 4 dialog, 5 all of these.</summary>
    public int cameraGetShake = 1;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (Master.Effect is { } other && other != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Master.Effect = this;
    }

    /// <summary>Stores a shake; it runs from the next frame.</summary>
    public void ShakeCamera(int cameraGetShake, float shakeTime, float shakeAmount, float shakeDecreaseFactor)
    {
        this.cameraGetShake = cameraGetShake;
        this.shakeTime = shakeTime;
        this.shakeAmount = shakeAmount;
        this.shakeDecreaseFactor = shakeDecreaseFactor;
        shakeRequestedInFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f)
        {
            AdvancePausedParticles();
        }
        StepShake();
    }

    private void StepShake()
    {
        // What float steps leave of a shake (0.3 − 15 × 0.02 is not exactly 0) is no shake.
        if (shakeTime <= ShakeTimeEpsilon)
        {
            shakeTime = 0f;
            return;
        }
        if (shakeRequestedInFrame == Time.FrameCount)
        {
            return; // asked for during this frame's updates: it starts with the next frame
        }
        switch (cameraGetShake)
        {
            case 1:
                Shake(Master.Gameplay?.camera);
                break;
            case 2:
                Shake(HudCamera());
                Shake(MenuCamera());
                break;
            case 3:
                Shake(Master.Background?.camera);
                Shake(DialogCamera());
                break;
            case 4:
                Shake(DialogCamera());
                break;
            case 5:
                Shake(HudCamera());
                Shake(MenuCamera());
                Shake(Master.Gameplay?.camera);
                Shake(Master.Background?.camera);
                Shake(DialogCamera());
                break;
        }
        float dt = Time.DeltaTime;
        // A paused game still lets a shake run out, at a fixed pace per frame.
        shakeTime -= (dt > 0f ? dt : 0.02f) * shakeDecreaseFactor;
    }

    private void Shake(Camera? camera)
    {
        if (camera is null || camera.IsDestroyed)
        {
            return;
        }
        // Left where the last shaken frame put it, as the screens expect.
        camera.Transform.LocalPosition = GameRandom.Shared.InsideUnitSphere() * shakeAmount;
    }

    private static Camera? HudCamera() => Master.UIGameplay?.camera;

    private static Camera? MenuCamera() => Master.UIMenu?.camera;

    private static Camera? DialogCamera() => UIController.Dialog.camera;

    /// <summary>Effects keep playing under a paused battle or an open result dialog.</summary>
    private void AdvancePausedParticles()
    {
        var systems = particleSystems;
        systems.Clear();
        World.FindBehaviours(systems);
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            // Systems on real time already run; the rest stand still at a time scale of 0.
            if (!systems[i].UseUnscaledTime)
            {
                systems[i].Simulate(dt);
            }
        }
        systems.Clear();
    }

    /// <summary>Adds the effect template "Prefabs/Effects/" + name under "Effect Root" at a local position, removed after a while.</summary>
    public GameObject? CreateEffect(string effectName, Vector3 position, float timeToDestroy)
    {
        var root = World.FindObject("Effect Root");
        if (root is null)
        {
            var rootTemplate = Master.GetGameObjectInPrefabs("UI/Effect Root");
            if (rootTemplate is null)
            {
                return null;
            }
            root = World.Templates.Instantiate(rootTemplate);
            root.Name = "Effect Root";
        }
        var template = Master.GetGameObjectInPrefabs("Effects/" + effectName);
        if (template is null)
        {
            return null;
        }
        var effect = BattlePools.Take(World, template, root.Transform);
        if (effect.GetBehaviour<ParticleSystem2D>() is { } particles)
        {
            particles.SortingOrder = 1000;
        }
        effect.Transform.LocalPosition = position;
        BattlePools.ReleaseAfter(effect, timeToDestroy);
        return effect;
    }

    /// <summary>
    /// Animates a picture's fill from <paramref name="startAmount"/> to <paramref name="endAmount"/>: a step every
    /// 0.02 game seconds of 0.02 / (<paramref name="time"/> × 0.5), then <paramref name="onComplete"/>. Runs on the
    /// registry object and stops silently when the picture goes away.
    /// </summary>
    public void Fill(SpriteRenderer textureComponent, float time, float startAmount, float endAmount, Action? onComplete)
    {
        textureComponent.FillAmount = startAmount;
        StartFill(textureComponent, null, time, startAmount, endAmount, onComplete);
    }

    /// <summary>The same fill animation on a UI texture or UI sprite widget.</summary>
    public void Fill(ImageWidget textureComponent, float time, float startAmount, float endAmount, Action? onComplete)
    {
        textureComponent.FillAmount = startAmount;
        StartFill(null, textureComponent, time, startAmount, endAmount, onComplete);
    }

    private void StartFill(SpriteRenderer? sprite, ImageWidget? widget, float time, float startAmount, float endAmount, Action? onComplete)
    {
        var job = spareFills.Count > 0 ? spareFills.Pop() : new FillJob(this);
        job.Sprite = sprite;
        job.Widget = widget;
        job.Step = 0.02f / (time * 0.5f);
        job.Draining = startAmount > endAmount;
        job.End = endAmount;
        job.OnComplete = onComplete;
        job.Runner = Master.instance ?? (Behaviour)this;
        job.Runner.Invoke(job.StepAction, FillStepSeconds);
    }

    private void Recycle(FillJob job)
    {
        job.Sprite = null;
        job.Widget = null;
        job.OnComplete = null;
        job.Runner = null!;
        spareFills.Push(job);
    }

    /// <summary>
    /// One running fill: a step every 0.02 game seconds, each at least a frame after the last (a delayed call that
    /// schedules the next), on the registry object. Reused, since freezes and countdowns start fills all battle long.
    /// </summary>
    private sealed class FillJob
    {
        public readonly Action StepAction;
        public SpriteRenderer? Sprite;
        public ImageWidget? Widget;
        public float Step;
        public bool Draining;
        public float End;
        public Action? OnComplete;
        public Behaviour Runner = null!;
        private readonly EffectController home;

        public FillJob(EffectController home)
        {
            this.home = home;
            StepAction = Run;
        }

        private void Run()
        {
            Behaviour target = (Behaviour?)Sprite ?? Widget!;
            if (!IsAlive(target) || target.GameObject.IsDestroyed || IsParked(target.Transform))
            {
                home.Recycle(this);
                return;
            }
            // A widget clamps its fill to 0..1 and a renderer does not; both step the same way.
            float fill = (Sprite?.FillAmount ?? Widget!.FillAmount) + (Draining ? -Step : Step);
            if (Sprite is not null)
            {
                Sprite.FillAmount = fill;
            }
            else
            {
                Widget!.FillAmount = fill;
            }
            if (Draining ? fill <= 0f : fill >= End)
            {
                var done = OnComplete;
                home.Recycle(this);
                done?.Invoke();
                return;
            }
            Runner.Invoke(StepAction, FillStepSeconds);
        }

        // The picture of an object back in the battle's pool: that life's fill is over.
        private static bool IsParked(Transform t)
        {
            for (var p = t; p is not null; p = p.Parent)
            {
                if (p.GameObject.GetBehaviour<PooledObject>() is { IsParked: true })
                {
                    return true;
                }
            }
            return false;
        }
    }
}
