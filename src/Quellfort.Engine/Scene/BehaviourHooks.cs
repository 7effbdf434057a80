/*
 * Reflects over a behaviour type to learn which hooks it overrides and keeps the answer as
 * get-only flags, so one instance serves all behaviours of that type. Behaviour.Attach asks
 * through For when a behaviour joins an object; BehaviourTypes.Prepare asks ahead of time,
 * possibly on a worker, which is why the shared cache is concurrent. On a miss, For runs the
 * reflecting constructor and then hands the type to MessageInvoker; a hit costs one dictionary
 * read.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quellfort.Engine.Physics;

namespace Quellfort.Engine.Scene;

/// <summary>Which lifecycle hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = MessageInvoker.KeptWhole)]
    private BehaviourHooks(Type type)
    {
        // One look over the type's methods: asked by name, the runtime goes through all of them for each hook.
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // A hook nobody overrides is still listed, with Behaviour as its declaring type. An
            // override in an intermediate base class passes this test, so subclasses inherit its
            // flag.
            if (method.DeclaringType == typeof(Behaviour))
            {
                continue;
            }
            switch (method.Name)
            {
                // The parameter check keeps an overload such as Awake(int) from counting as the
                // hook.
                case nameof(Behaviour.Awake) when TakesNothing(method):
                    HasAwake = true;
                    break;
                case nameof(Behaviour.OnEnable) when TakesNothing(method):
                    HasOnEnable = true;
                    break;
                case nameof(Behaviour.Start) when TakesNothing(method):
                    HasStart = true;
                    break;
                case nameof(Behaviour.Update) when TakesNothing(method):
                    HasUpdate = true;
                    break;
                case nameof(Behaviour.LateUpdate) when TakesNothing(method):
                    HasLateUpdate = true;
                    break;
                case nameof(Behaviour.OnDisable) when TakesNothing(method):
                    HasOnDisable = true;
                    break;
                case nameof(Behaviour.OnDestroy) when TakesNothing(method):
                    HasOnDestroy = true;
                    break;
                case nameof(Behaviour.OnTriggerEnter) when TakesCollider(method):
                    HasTriggerEnter = true;
                    break;
                case nameof(Behaviour.OnCollisionEnter) when TakesCollider(method):
                    HasCollisionEnter = true;
                    break;
            }
        }
        // Update alone is enough to set this; a type with only Awake and OnDestroy leaves it
        // false.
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
        // Two threads that miss together may both build the flags, but GetOrAdd stores one
        // instance and returns it to both.
        hooks = cache.GetOrAdd(type, static t => new BehaviourHooks(t));
        MessageInvoker.PrepareType(type);
        return hooks;
    }

    /// <summary>The behaviour types met so far.</summary>
    public static ICollection<Type> KnownTypes() => cache.Keys;

    private static bool TakesNothing(MethodInfo method) => method.GetParameters().Length == 0;

    /// <summary>
    /// Matches exactly one parameter of type Collider2D itself; a subtype or a second parameter
    /// fails.
    /// </summary>
    private static bool TakesCollider(MethodInfo method) =>
        method.GetParameters() is [{ ParameterType: var parameter }] && parameter == typeof(Collider2D);
}
