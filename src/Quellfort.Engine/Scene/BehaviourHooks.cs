using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quellfort.Engine.Physics;

namespace Quellfort.Engine.Scene;

/// <summary>Which lifecycle hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    private BehaviourHooks(Type type)
    {
        HasAwake = Overrides(type, nameof(Behaviour.Awake));
        HasOnEnable = Overrides(type, nameof(Behaviour.OnEnable));
        HasStart = Overrides(type, nameof(Behaviour.Start));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasOnDisable = Overrides(type, nameof(Behaviour.OnDisable));
        HasOnDestroy = Overrides(type, nameof(Behaviour.OnDestroy));
        HasTriggerEnter = Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider2D));
        HasCollisionEnter = Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collider2D));
        NeedsStart = HasStart || HasUpdate || HasLateUpdate;
    }

    public bool HasAwake { get; }
    public bool HasOnEnable { get; }
    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasOnDisable { get; }
    public bool HasOnDestroy { get; }
    public bool HasTriggerEnter { get; }
    public bool HasCollisionEnter { get; }

    /// <summary>The start is observable: a Start hook to call, or steps that wait for it.</summary>
    public bool NeedsStart { get; }

    public static BehaviourHooks For(Type type)
    {
        if (cache.TryGetValue(type, out var hooks))
        {
            return hooks;
        }
        hooks = cache.GetOrAdd(type, static t => new BehaviourHooks(t));
        MessageInvoker.PrepareType(type);
        return hooks;
    }

    /// <summary>The behaviour types met so far.</summary>
    public static ICollection<Type> KnownTypes() => cache.Keys;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = MessageInvoker.KeptWhole)]
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
