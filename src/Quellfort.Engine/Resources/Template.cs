using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Resources;

/// <summary>A prefab: a builder registered under a resource path that fills a fresh root object.</summary>
public sealed class Template
{
    internal Template(string path, Action<GameObject> build)
    {
        Path = path;
        Build = build;
    }

    /// <summary>The resource path, e.g. "Prefabs/UnitPosition/Lane".</summary>
    public string Path { get; }

    /// <summary>The name every instance gets (the last path segment).</summary>
    public string Name => AssetPath.NameOf(Path);

    internal Action<GameObject> Build { get; }

    public override string ToString() => Path;
}
