/*
 * Copies a record by recursion on the run-time type of each value. Deep passes the root to Copy,
 * which shares strings, rebuilds arrays and generic lists element by element, and clones other
 * objects before replacing the fields that ReferenceFieldsOf picks; that choice is cached per
 * type. Visited objects aren't tracked, so a record has to be a tree: an object referred to twice
 * comes out as two copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quellfort.Game.Data;

/// <summary>
/// Deep copies of data records (plain classes of numbers, strings, arrays and lists), so each world plays with
/// records of its own however the process shares what it has read: what one world changes, no other sees.
/// </summary>
internal static class RecordCopy
{
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    public static T Deep<T>(T record)
        where T : class => (T)Copy(record)!;

    private const string RecordsKept =
        "Records and their lists live in the program's own assemblies, which its native build keeps whole.";

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = RecordsKept)]
    private static object? Copy(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value; // immutable
            case Array array:
            {
                // Clone copies only the top level: an int[] is finished here, while an array of
                // records still needs each element passed through Copy.
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Copy(array.GetValue(i)), i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                // The argument is the list's capacity, so the copy starts empty and Add keeps the
                // order.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(Copy(item));
                }
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        // The clone already holds the numbers and strings; its other reference fields point into
        // the source record until the loop replaces them.
        var clone = memberwiseClone.Invoke(value, null)!;
        foreach (var field in referenceFields.GetOrAdd(type, ReferenceFieldsOf))
        {
            field.SetValue(clone, Copy(field.GetValue(value)));
        }
        return clone;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RecordsKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = RecordsKept)]
    private static FieldInfo[] ReferenceFieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, so each level is asked for its own
        // declared fields.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    }
}
