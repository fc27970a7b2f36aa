using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skywasp.Engine.Core;

/// <summary>
/// Copies a component's authored fields into its clone. Values and strings are copied; references
/// to objects and components are remapped into the clone; lists and arrays are copied element by
/// element (so a clone never shares a mutable list with its template); any other reference (meshes,
/// materials, clips, catalog records) is shared, as assets are.
/// </summary>
internal static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static void Copy(Component source, Component target, ICloneMap map)
    {
        foreach (FieldInfo field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    internal static FieldInfo[] FieldsOf(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool authored = f.IsPublic ? !f.IsDefined(typeof(NonSerializedAttribute), false) : f.IsDefined(typeof(AuthoredAttribute), false);
                if (authored && !f.IsInitOnly)
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }

    private static object? CopyValue(object? value, ICloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.Remap(obj);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    copy.Add(CopyValue(item, map));
                }

                return copy;
            }

            default:
                return value;
        }
    }
}
