/*
 * Turns a method name into a delegate that runs that method on a behaviour, doing the reflection
 * ahead of the call where it can. Prepare records a name and resolves it for the types already
 * known, while PrepareType resolves the recorded names for a new type. Both go through Find, whose
 * cache also serves names that were never prepared.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quellfort.Engine.Scene;

/// <summary>Resolves "call method by name" once per behaviour type and method name, then calls through a cached delegate.</summary>
internal static class MessageInvoker
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> cache = new();
    private static readonly MethodInfo bindMethod =
        typeof(MessageInvoker).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    internal const string KeptWhole =
        "Behaviour types live in the program's own assemblies, which its native build keeps whole.";
    private const string SharedCode =
        "Bind's type argument is always a behaviour class, so the shared code for reference types serves it.";

    private static readonly List<string> prepared = new();
    private static readonly object preparedGate = new();

    /// <summary>Resolves <paramref name="name"/> for every type met so far and, through <see cref="PrepareType"/>, each new one.</summary>
    public static void Prepare(string name)
    {
        lock (preparedGate)
        {
            if (prepared.Contains(name))
            {
                return;
            }
            // Recorded before the known types are walked, so a PrepareType call running meanwhile
            // can already see the name; resolving a pair twice only hits the cache.
            prepared.Add(name);
        }
        foreach (var type in BehaviourHooks.KnownTypes())
        {
            Find(type, name);
        }
    }

    /// <summary>A behaviour type met for the first time: the prepared messages are resolved for it now.</summary>
    public static void PrepareType(Type type)
    {
        string[] names;
        lock (preparedGate)
        {
            // Copied under the lock so that the reflection below runs without holding it.
            names = prepared.ToArray();
        }
        foreach (var name in names)
        {
            Find(type, name);
        }
    }

    /// <summary>
    /// A null result is cached too, so a missing method costs one search, not one per call.
    /// </summary>
    public static Action<Behaviour>? Find(Type type, string name) =>
        cache.GetOrAdd((type, name), static key => Resolve(key.Type, key.Name));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = SharedCode)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = SharedCode)]
    private static Action<Behaviour>? Resolve(Type type, string name)
    {
        // Climbs from the most derived class, since DeclaredOnly sees one level at a time; this
        // also reaches private methods of base classes. A match that returns a value is passed
        // over and the climb goes on.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return (Action<Behaviour>)bindMethod.MakeGenericMethod(t).Invoke(null, new object[] { method })!;
            }
        }
        return null;
    }

    private static Action<Behaviour> Bind<T>(MethodInfo method) where T : Behaviour
    {
        // An open delegate: its first argument becomes the instance the method runs on.
        var typed = method.CreateDelegate<Action<T>>();
        return b => typed((T)b);
    }
}
