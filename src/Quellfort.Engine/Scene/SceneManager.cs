using Quellfort.Engine.Core;

namespace Quellfort.Engine.Scene;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading one (at the end of the frame)
/// destroys every object not marked persistent and then builds the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public string? CurrentScene { get; private set; }

    /// <summary>
    /// How many textures the resource store had registered when the current scene began to build: those from this
    /// index of <see cref="Resources.ResourceStore.LoadedTextures"/> on were first looked up by the scene.
    /// </summary>
    public int FirstSceneTexture { get; private set; }

    /// <summary>Raised after a scene finished building, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised during a load once the previous scene's objects are gone, before the named scene is built: what
    /// is still on screen then (the kept objects) is all that stays of the scene left.
    /// </summary>
    public event Action<string>? SceneCleared;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<World> builder) => builders[name] = builder;

    /// <summary>True when a scene of that name is registered.</summary>
    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        }
        pendingLoad = name;
    }

    /// <summary>Loads the current scene again at the end of the frame.</summary>
    public void Reload()
    {
        if (CurrentScene is null)
        {
            throw new InvalidOperationException("No scene has been loaded yet.");
        }
        Load(CurrentScene);
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up, tests).</summary>
    public void LoadImmediately(string name)
    {
        Load(name);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is null)
        {
            return;
        }
        var name = pendingLoad;
        pendingLoad = null;

        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].IsPersistent)
            {
                world.DestroyImmediate(roots[i]);
            }
        }

        SceneCleared?.Invoke(name);
        Log.Info($"Loading scene {name}");
        CurrentScene = name;
        FirstSceneTexture = world.Resources.LoadedTextures.Count;
        world.Resources.BeginScene();
        world.BeginBuild();
        try
        {
            builders[name](world);
        }
        finally
        {
            world.EndBuild();
        }
        // A duplicate that destroys itself while the scene wakes (a second persistent singleton)
        // must be gone before the scene's first frame, not run a frame as a second copy.
        world.ProcessDestroys();
        SceneLoaded?.Invoke(name);
    }
}
