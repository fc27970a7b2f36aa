using System.Collections;
using System.Numerics;
using System.Reflection;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Content;

/// <summary>
/// One authored value that a content file sets on a placed copy of a prefab, written as
/// <c>"Child/Path/Component.Member": value</c> (the child path is optional). The member is an
/// authored field or a public settable property of the first component of that type on the object.
/// Values are checked against the member's type when the file is read: numbers, true/false, texts,
/// enum names, [x, y] and [x, y, z] vectors, "#RRGGBB" colours, rotations as Euler angles, layer
/// masks as lists of layer names, meshes, materials and textures as their asset ids (both of the
/// template's runtime), and references to other placed
/// objects as <c>{"Ref": "id"}</c> (to the object, its transform or one of its components), alone or
/// in arrays and lists.
/// </summary>
public sealed class MemberOverride
{
    private readonly string _childPath;
    private readonly Type _componentType;
    private readonly Action<object, object?> _set;
    private readonly Func<Func<string, GameObject?>, object?> _value;

    private MemberOverride(string childPath, Type componentType, Action<object, object?> set, Func<Func<string, GameObject?>, object?> value, List<Reference> references)
    {
        _childPath = childPath;
        _componentType = componentType;
        _set = set;
        _value = value;
        References = references;
    }

    /// <summary>The ids this value refers to, with where in the file each is written and what it must carry.</summary>
    public IReadOnlyList<Reference> References { get; }

    /// <summary>Reads the override <paramref name="key"/> = <paramref name="value"/> for copies of <paramref name="template"/>.</summary>
    /// <exception cref="ContentException">No such child, component or member, or a value of the wrong type.</exception>
    public static MemberOverride Read(string key, ContentNode value, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(template);
        int slash = key.LastIndexOf('/');
        string childPath = slash < 0 ? string.Empty : key[..slash];
        string member = slash < 0 ? key : key[(slash + 1)..];
        int dot = member.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || dot == member.Length - 1)
        {
            throw value.Fault("an override is written \"Component.Member\" or \"Child/Path/Component.Member\"");
        }

        GameObject target = Child(template, childPath, value);
        Component component = ComponentOf(target, member[..dot], value);
        (Type type, Action<object, object?> set) = MemberOf(component.GetType(), member[(dot + 1)..], value);
        var references = new List<Reference>();
        Func<Func<string, GameObject?>, object?> read = ValueOf(type, value, references, template.Runtime.Physics.Layers, template.Runtime.Assets);
        return new MemberOverride(childPath, component.GetType(), set, read, references);
    }

    /// <summary>Sets the value on a copy of the template; <paramref name="resolve"/> finds referenced objects by id.</summary>
    public void Apply(GameObject copy, Func<string, GameObject?> resolve)
    {
        ArgumentNullException.ThrowIfNull(copy);
        GameObject target = _childPath.Length == 0 ? copy : copy.Transform.Find(_childPath)!.GameObject;
        Component component = Array.Find(target.GetComponents<Component>(), c => _componentType.IsInstanceOfType(c))!;
        _set(component, _value(resolve));
    }

    private static GameObject Child(GameObject template, string path, ContentNode at)
    {
        if (path.Length == 0)
        {
            return template;
        }

        return template.Transform.Find(path)?.GameObject
            ?? throw at.Fault($"the prefab '{template.Name}' has no child '{path}'");
    }

    private static Component ComponentOf(GameObject target, string name, ContentNode at)
    {
        Component[] components = target.GetComponents<Component>();
        return Array.Find(components, c => c.GetType().Name == name)
            ?? throw at.Fault($"'{target.Name}' has no {name}; it has {string.Join(", ", components.Select(c => c.GetType().Name).Distinct())}");
    }

    private static (Type Type, Action<object, object?> Set) MemberOf(Type type, string name, ContentNode at)
    {
        FieldInfo? field = Array.Find(AuthoredFields.FieldsOf(type), f => f.Name == name);
        if (field is not null)
        {
            return (field.FieldType, field.SetValue);
        }

        PropertyInfo? property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (property is { CanWrite: true } && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
        {
            return (property.PropertyType, property.SetValue);
        }

        throw at.Fault($"{type.Name} has no authored field or settable property '{name}'");
    }

    private static Func<Func<string, GameObject?>, object?> ValueOf(Type type, ContentNode value, List<Reference> references, PhysicsLayers layers, AssetRegistry assets)
    {
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            Type element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = value.Items(n => ValueOf(element, n, references, layers, assets), allowEmpty: true);
            return resolve =>
            {
                IList list = type.IsArray ? Array.CreateInstance(element, items.Count) : (IList)Activator.CreateInstance(type, items.Count)!;
                for (int i = 0; i < items.Count; i++)
                {
                    if (type.IsArray)
                    {
                        list[i] = items[i](resolve);
                    }
                    else
                    {
                        list.Add(items[i](resolve));
                    }
                }

                return list;
            };
        }

        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            return ReferenceOf(type, value, references);
        }

        if (AssetOf(type, value, assets) is Func<object> asset)
        {
            return _ => asset();
        }

        object? constant = Constant(type, value, layers);
        return _ => constant;
    }

    private static object? Constant(Type type, ContentNode value, PhysicsLayers layers)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain != type && value.IsNull)
        {
            return null;
        }

        if (plain.IsEnum)
        {
            string? name = value.Kind == System.Text.Json.JsonValueKind.String ? value.Text() : null;
            return name is not null && Enum.GetNames(plain).Contains(name)
                ? Enum.Parse(plain, name)
                : throw value.Expected($"one of {string.Join(", ", Enum.GetNames(plain))}");
        }

        return plain switch
        {
            _ when plain == typeof(bool) => value.Bool(),
            _ when plain == typeof(int) => value.Int(),
            _ when plain == typeof(float) => value.Float(),
            _ when plain == typeof(string) => value.Text(),
            _ when plain == typeof(Vector2) => value.Vector2(),
            _ when plain == typeof(Vector3) => value.Vector3(),
            _ when plain == typeof(Quaternion) => Euler(value.Vector3()),
            _ when plain == typeof(Color) => value.Color(),
            _ when plain == typeof(LayerMask) => Mask(value, layers),
            _ => throw value.Fault($"a {plain.Name} cannot be written in a content file"),
        };
    }

    private static Func<Func<string, GameObject?>, object?> ReferenceOf(Type type, ContentNode value, List<Reference> references)
    {
        if (value.IsNull)
        {
            return _ => null;
        }

        value.OnlyKeys("Ref");
        ContentNode idNode = value.Required("Ref");
        string id = idNode.Key();
        references.Add(new Reference(id, idNode, type));
        return resolve =>
        {
            GameObject? go = resolve(id);
            if (go is null || type == typeof(GameObject))
            {
                return go;
            }

            return type == typeof(Transform) ? go.Transform : Array.Find(go.GetComponents<Component>(), type.IsInstanceOfType);
        };
    }

    /// <summary>A mesh, material or texture written as its id in the runtime's assets; null for other types.</summary>
    private static Func<object>? AssetOf(Type type, ContentNode value, AssetRegistry assets)
    {
        Func<string, bool>? contains = null;
        Func<string, object>? get = null;
        if (type == typeof(Mesh))
        {
            (contains, get) = (assets.Meshes.Contains, assets.Meshes.Get);
        }
        else if (type == typeof(Material))
        {
            (contains, get) = (assets.Materials.Contains, assets.Materials.Get);
        }
        else if (type == typeof(Texture))
        {
            (contains, get) = (assets.Textures.Contains, assets.Textures.Get);
        }

        if (get is null || contains is null)
        {
            return null;
        }

        string id = value.Key();
        return contains(id) ? () => get(id) : throw value.Fault($"no {type.Name.ToLowerInvariant()} has the id '{id}'");
    }

    /// <summary>A layer mask written as the names of its layers.</summary>
    private static LayerMask Mask(ContentNode value, PhysicsLayers layers)
    {
        int mask = 0;
        foreach (ContentNode name in value.Elements())
        {
            int layer = layers.NameToLayer(name.Key());
            mask |= layer >= 0 ? 1 << layer : throw name.Fault($"no layer is named \"{name.Text()}\"");
        }

        return new LayerMask(mask);
    }

    private static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180f, degrees.X * MathF.PI / 180f, degrees.Z * MathF.PI / 180f);

    /// <summary>An id a value refers to: where it is written, and the type the referenced object must carry.</summary>
    public readonly record struct Reference(string Id, ContentNode At, Type Type)
    {
        /// <summary>Checks that a copy of <paramref name="template"/> can stand for this reference.</summary>
        public void Check(GameObject? template)
        {
            if (template is null)
            {
                throw At.Fault($"no object of this file has the id '{Id}'");
            }

            Type wanted = Type;
            if (typeof(Component).IsAssignableFrom(wanted) && wanted != typeof(Transform)
                && !Array.Exists(template.GetComponents<Component>(), wanted.IsInstanceOfType))
            {
                throw At.Fault($"'{Id}' has no {Type.Name}");
            }
        }
    }
}
