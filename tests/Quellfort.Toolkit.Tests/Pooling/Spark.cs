using Quellfort.Toolkit.Pooling;

namespace Quellfort.Toolkit.Tests.Pooling;

/// <summary>A pooled effect that counts its lives and carries state a reused object must not keep.</summary>
public sealed class Spark : ZnObject
{
    public int activations;

    public int deactivations;

    public int damage;

    protected override void OnActivate()
    {
        activations++;
        damage = 0;
    }

    protected override void OnDeactivate() => deactivations++;
}
