namespace Quellfort.Engine.Pooling;

/// <summary>
/// A behaviour of a pooled object that keeps state of its own from one life to the next. The pool puts back the
/// hierarchy (active flags, enabled flags, local transforms) and runs <c>Start</c> again; these hooks reset the
/// rest, so no life sees what the last one left behind.
/// </summary>
public interface IPoolable
{
    /// <summary>The object comes out of the pool for another life, still inactive; its Start follows next frame.</summary>
    void OnSpawn();

    /// <summary>The object has gone back into the pool: already inactive, its invokes, routines and tweens dropped.</summary>
    void OnDespawn() { }
}
