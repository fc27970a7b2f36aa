using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Skywasp.Engine.Core;

/// <summary>
/// Copies a component's authored fields into its clone. Values and strings are copied; references
/// to objects and components are remapped into the clone; lists and arrays are copied element by
/// element (so a clone never shares a mutable list with its template); any other reference (meshes,
/// materials, clips, catalog records) is shared, as assets are. Each type's copy is compiled once
/// into a delegate, so cloning (a pool warming up during a level load) neither reflects nor boxes.
/// </summary>
internal static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, ICloneMap>> Copiers = new();
    private static readonly MethodInfo RemapMethod = typeof(ICloneMap).GetMethod(nameof(ICloneMap.Remap))!;
    private static readonly MethodInfo CopyValueMethod = typeof(AuthoredFields).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static void Copy(Component source, Component target, ICloneMap map) =>
        Copiers.GetOrAdd(source.GetType(), BuildCopier)(source, target, map);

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

    /// <summary>
    /// Compiles `target.f = copy of source.f` for every authored field: values and strings directly,
    /// object and component references through the clone map, anything else (lists, arrays, fields
    /// typed as an interface or object) through <see cref="CopyValue"/>.
    /// </summary>
    private static Action<Component, Component, ICloneMap> BuildCopier(Type type)
    {
        ParameterExpression source = Expression.Parameter(typeof(Component), "source");
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        ParameterExpression map = Expression.Parameter(typeof(ICloneMap), "map");
        ParameterExpression from = Expression.Variable(type, "from");
        ParameterExpression to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (FieldInfo field in FieldsOf(type))
        {
            Expression value = Expression.Field(from, field);
            Type fieldType = field.FieldType;
            Expression copy;
            if (fieldType.IsValueType || fieldType == typeof(string))
            {
                copy = value;
            }
            else if (typeof(EngineObject).IsAssignableFrom(fieldType))
            {
                copy = Expression.Call(map, RemapMethod.MakeGenericMethod(fieldType), value);
            }
            else
            {
                copy = Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(value, typeof(object)), map), fieldType);
            }

            body.Add(Expression.Assign(Expression.Field(to, field), copy));
        }

        return Expression.Lambda<Action<Component, Component, ICloneMap>>(Expression.Block([from, to], body), source, target, map).Compile();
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
