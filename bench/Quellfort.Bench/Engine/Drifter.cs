using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Bench.Engine;

/// <summary>Sways about its spawn point every frame, like a walking zombie: keeps transforms dirty.</summary>
internal sealed class Drifter : Behaviour
{
    private Vector3 home;

    public float Phase { get; set; }

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)Time.Time + Phase;
        Transform.LocalPosition = home + new Vector3(MathF.Sin(t) * 8f, MathF.Cos(t * 0.5f) * 2f, 0f);
    }
}
