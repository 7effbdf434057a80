using System.Collections.Concurrent;
using System.Reflection;

namespace Quellfort.Engine.Scene;

/// <summary>Resolves "call method by name" once per behaviour type and method name, then calls through a cached delegate.</summary>
internal static class MessageInvoker
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> cache = new();
    private static readonly MethodInfo bindMethod =
        typeof(MessageInvoker).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static Action<Behaviour>? Find(Type type, string name) =>
        cache.GetOrAdd((type, name), static key => Resolve(key.Type, key.Name));

    private static Action<Behaviour>? Resolve(Type type, string name)
    {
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
        var typed = method.CreateDelegate<Action<T>>();
        return b => typed((T)b);
    }
}
