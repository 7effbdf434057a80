using Quellfort.Engine.Storage;

namespace Quellfort.Game.Core;

/// <summary>The scope of <see cref="GameStores.Batched"/>; disposing it saves what the scope held back.</summary>
public readonly struct StoreBatch(SaveScope progress, SaveScope settings) : IDisposable
{
    public void Dispose()
    {
        progress.Dispose();
        settings.Dispose();
    }
}
