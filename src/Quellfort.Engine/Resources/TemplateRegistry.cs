using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Resources;

/// <summary>Templates by resource path. Instantiating builds a fresh hierarchy whose behaviours wake together.</summary>
public sealed class TemplateRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => this.world = world;

    /// <summary>Every registered path, in registration order of first registration.</summary>
    public IEnumerable<string> Paths => templates.Keys;

    /// <summary>Counts registrations, so a cache of looked-up templates can tell when it may be stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Registers (or replaces) the builder for a path.</summary>
    public Template Register(string path, Action<GameObject> build)
    {
        path = AssetPath.Validate(path);
        var template = new Template(path, build);
        templates[path] = template;
        Generation++;
        return template;
    }

    /// <summary>The template at a path, or null when none is registered.</summary>
    public Template? Get(string path)
    {
        path = AssetPath.Validate(path);
        return templates.TryGetValue(path, out var t) ? t : null;
    }

    /// <summary>Builds an instance of a template, under <paramref name="parent"/> at its origin when given.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        world.BeginBuild();
        try
        {
            var root = new GameObject(world, template.Name);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }
            template.Build(root);
            return root;
        }
        finally
        {
            world.EndBuild();
        }
    }

    /// <summary>Builds an instance of the template at a path; throws naming the path when none exists.</summary>
    public GameObject Instantiate(string path, Transform? parent = null) =>
        Instantiate(Get(path) ?? throw new ArgumentException($"No template at '{path}'.", nameof(path)), parent);
}
