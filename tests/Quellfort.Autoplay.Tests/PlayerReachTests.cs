using System.Reflection;
using System.Reflection.Emit;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Autoplay.Screens;

namespace Quellfort.Autoplay.Tests;

/// <summary>
/// The built-in player decides from the screen alone: neither the screen player (menus, results, spending) nor the
/// battle player, nor anything of the built-in player's assembly they use, names a type of the game's assembly
/// (no controller, no data object, no registry). What they may use is the engine (the scene graph, widgets, the
/// pointer, the resource root the data documents are read through) and the base library. The runners that
/// create the game and measure it for the report (the headless battle, the screen campaign, the balance runner)
/// are the host, not the player: they are outside the scanned set and decide nothing.
/// </summary>
public sealed class PlayerReachTests
{
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    private static readonly Assembly game = typeof(Quellfort.Game.QuellfortGame).Assembly;

    [Fact]
    public void Nothing_the_players_run_names_a_type_of_the_game()
    {
        var autoplay = typeof(ScreenPlayer).Assembly;
        var players = new[] { typeof(ScreenPlayer).Namespace, typeof(Autoplayer).Namespace, typeof(IPointer).Namespace };
        var (seen, offences) = Scan(autoplay.GetTypes().Where(t => players.Contains(t.Namespace)), autoplay);

        Assert.Contains(typeof(Autoplayer), seen);
        Assert.Contains(typeof(BattleView), seen);
        Assert.True(seen.Contains(typeof(GestureRunner)), "the check follows the players into the helpers they use");
        Assert.Empty(offences);
    }

    /// <summary>The check itself catches a use, in a body as well as in a signature.</summary>
    [Fact]
    public void The_check_sees_a_player_that_reads_the_game()
    {
        var (_, offences) = Scan(new[] { typeof(ControllerReadingPlayer) }, typeof(ControllerReadingPlayer).Assembly);

        Assert.Contains(offences, o => o.Contains("Quellfort.Game.Core.Master"));
        Assert.Contains(offences, o => o.Contains("GameplayController"));
    }

    /// <summary>Follows every type the start types use within <paramref name="home"/>; lists each use of a game type.</summary>
    private static (HashSet<Type> Seen, List<string> Offences) Scan(IEnumerable<Type> start, Assembly home)
    {
        var pending = new Queue<Type>(start);
        var seen = new HashSet<Type>(pending);
        var offences = new List<string>();
        while (pending.Count > 0)
        {
            var type = pending.Dequeue();
            foreach (var used in TypesUsedBy(type))
            {
                foreach (var part in Flatten(used))
                {
                    if (part.Assembly == game)
                    {
                        offences.Add($"{type.FullName} uses {part.FullName}");
                    }
                    else if (part.Assembly == home && seen.Add(part))
                    {
                        pending.Enqueue(part);
                    }
                }
            }
        }
        return (seen, offences.Distinct().ToList());
    }

    /// <summary>The types in a type's shape (base, interfaces, fields, signatures) and in its methods' bodies.</summary>
    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }
        foreach (var face in type.GetInterfaces())
        {
            yield return face;
        }
        foreach (var field in type.GetFields(all))
        {
            yield return field.FieldType;
        }
        var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var method in methods)
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }
            var body = method.GetMethodBody();
            if (body is null)
            {
                continue;
            }
            foreach (var local in body.LocalVariables)
            {
                yield return local.LocalType;
            }
            foreach (var used in TypesInBody(method, body.GetILAsByteArray()!))
            {
                yield return used;
            }
        }
    }

    /// <summary>Every type, method or field token in the IL, as the type it belongs to.</summary>
    private static IEnumerable<Type> TypesInBody(MethodBase method, byte[] il)
    {
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = opCodes[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    if (member is Type t)
                    {
                        yield return t;
                    }
                    else if (member?.DeclaringType is { } owner)
                    {
                        yield return owner;
                        if (member is MethodInfo m)
                        {
                            yield return m.ReturnType;
                            foreach (var arg in m.IsGenericMethod ? m.GetGenericArguments() : Type.EmptyTypes)
                            {
                                yield return arg;
                            }
                        }
                        else if (member is FieldInfo f)
                        {
                            yield return f.FieldType;
                        }
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                default:
                    at += 4;
                    break;
            }
        }
    }

    /// <summary>A type with its element and generic argument types.</summary>
    private static IEnumerable<Type> Flatten(Type type)
    {
        if (type.IsGenericParameter)
        {
            yield break;
        }
        if (type.HasElementType)
        {
            foreach (var inner in Flatten(type.GetElementType()!))
            {
                yield return inner;
            }
            yield break;
        }
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
        {
            foreach (var arg in type.GetGenericArguments())
            {
                foreach (var inner in Flatten(arg))
                {
                    yield return inner;
                }
            }
        }
    }
}
