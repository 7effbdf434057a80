using Quellfort.Toolkit.Pooling;

namespace Quellfort.Bench.Toolkit;

/// <summary>A pooled hit effect whose hooks reset it each life, as a real effect's would.</summary>
internal sealed class Flicker : ZnObject
{
    public float age;

    protected override void OnActivate() => age = 0f;

    protected override void OnDeactivate() => age = -1f;
}
