using Quellfort.Engine.Audio;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Input;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Time;

namespace Quellfort.Engine.Scene;

/// <summary>
/// Everything that lives in one running game: the scene objects, the clock, the scheduler, resources,
/// templates, scenes, physics, input, audio and the render list. Stepped one fixed frame at a time.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> roots = new();
    private readonly List<IFrameSystem> systems = new();
    private int nextObjectId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        FixedDelta = options.FixedDelta;
        Time = new GameClock();
        Scheduler = new Scheduler(Time);
        Resources = new ResourceStore(options.AssetsRoot);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Audio = options.Audio ?? new HeadlessAudio();
        Platform = options.Platform ?? new HeadlessPlatformServices();
        RenderList = new RenderList();
    }

    /// <summary>The fixed step used by hosts, in seconds.</summary>
    public float FixedDelta { get; }

    public GameClock Time { get; }

    public Scheduler Scheduler { get; }

    public ResourceStore Resources { get; }

    public TemplateRegistry Templates { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The pointer and keyboard state of the current frame.</summary>
    public InputState Input { get; }

    public IAudioOutput Audio { get; set; }

    /// <summary>Opening web addresses and quitting.</summary>
    public IPlatformServices Platform { get; set; }

    /// <summary>What the last <see cref="BuildRenderList"/> collected.</summary>
    public RenderList RenderList { get; }

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Adds a world-wide system stepped every frame in its phase.</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>The first system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Marks the root of <paramref name="obj"/> so it survives scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.GameObject.IsPersistent = true;
    }

    internal int NextObjectId() => nextObjectId++;

    /// <summary>Objects whose destroy is pending now; while there are none, no ancestor walk can find one.</summary>
    internal int PendingDestroyCount { get; set; }

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }
}
