using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quellfort.Engine.Scene;

/// <summary>
/// Looks up ahead what the engine otherwise finds when a behaviour type is first added: its lifecycle hooks and
/// the methods of the prepared messages. Natively compiled, that lookup reads the type's metadata and costs far
/// more than building the object, so a game runs this on a worker while it loads, and its first scene finds it done.
/// </summary>
public static class BehaviourTypes
{
    /// <summary>
    /// Prepares <paramref name="messages"/> (as <see cref="GameObject.PrepareMessage"/>), then every concrete
    /// behaviour class of <paramref name="assemblies"/>. Safe beside a running world; types met meanwhile are
    /// looked up by whichever side comes first.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = MessageInvoker.KeptWhole)]
    public static void Prepare(IEnumerable<Assembly> assemblies, IEnumerable<string> messages)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var message in messages)
        {
            MessageInvoker.Prepare(message);
        }
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    BehaviourHooks.For(type);
                }
            }
        }
    }
}
