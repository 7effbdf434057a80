namespace Quellfort.Engine.Storage;

/// <summary>A span in which a store's saves are held back; disposing it saves once (see <see cref="PreferenceStore.DeferSaves"/>).</summary>
public readonly struct SaveScope : IDisposable
{
    private readonly PreferenceStore? store;

    internal SaveScope(PreferenceStore store) => this.store = store;

    public void Dispose() => store?.EndDeferredSaves();
}
