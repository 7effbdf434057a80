using Quellfort.Engine.Pooling;
using Quellfort.Engine.Scene;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Whether an object has left the field: destroyed, or parked in one of the battle's pools.</summary>
public static class LifeVerbs
{
    public static bool IsGone(this GameObject obj) =>
        obj.IsDestroyed || obj.GetBehaviour<PooledObject>() is { IsParked: true };

    public static bool IsGone(this Behaviour behaviour) => behaviour.IsDestroyed || behaviour.GameObject.IsGone();
}
