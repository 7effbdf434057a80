using Quellfort.Engine.Audio;
using Quellfort.Engine.Hosting;

namespace Quellfort.Engine.Scene;

/// <summary>What a world is created with.</summary>
public sealed class WorldOptions
{
    /// <summary>The resource folder; null means "no assets" (resources resolve to nothing).</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Where sound goes; the headless recorder when not given.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>Opening web addresses and quitting; headless recorder when not given.</summary>
    public IPlatformServices? Platform { get; init; }

    /// <summary>The fixed frame step in seconds.</summary>
    public float FixedDelta { get; init; } = 1f / 60f;
}
