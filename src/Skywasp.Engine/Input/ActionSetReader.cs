/*
 * Builds an InputActionAsset from JSON, top down: control schemes first, then maps, and within a
 * map its actions before its bindings. Bindings sit in a flat list where a composite head is
 * followed by its parts, and ReadMap folds such a run into one BindingSource. One set of ids is
 * passed through the whole read, so a GUID may not repeat across maps, actions and bindings. A
 * broken rule throws a fault made from the JSON node at hand, so the caller gets a finished asset
 * or an exception.
 */
using Skywasp.Engine.Content;

namespace Skywasp.Engine.Input;

/// <summary>
/// Turns the JSON of an action set into maps, actions and resolved bindings. Everything the set
/// names is checked here, so a typo in a control path or an action name fails at load with the JSON
/// path of the binding it is in, not later as a control that silently never moves.
/// </summary>
internal static class ActionSetReader
{
    private static readonly string[] SetKeys = ["name", "maps", "controlSchemes"];
    private static readonly string[] MapKeys = ["name", "id", "actions", "bindings"];
    /// <summary>
    /// Here and in BindingKeys, processors and interactions are accepted as keys, but NoExtras
    /// refuses them unless their value is blank.
    /// </summary>
    private static readonly string[] ActionKeys = ["name", "type", "id", "expectedControlType", "processors", "interactions", "initialStateCheck"];
    private static readonly string[] BindingKeys = ["name", "id", "path", "interactions", "processors", "groups", "action", "isComposite", "isPartOfComposite"];
    private static readonly string[] SchemeKeys = ["name", "bindingGroup", "devices"];
    private static readonly string[] DeviceKeys = ["devicePath", "isOptional", "isOR"];

    public static InputActionAsset Read(string json, InputSystem? system, string fileName)
    {
        using ContentDocument document = ContentDocument.Parse(fileName, json);
        ContentNode root = document.Root;
        root.OnlyKeys(SetKeys);
        string setName = root.Required("name").Key();
        var ids = new HashSet<Guid>();
        var asset = new InputActionAsset(setName, ReadSchemes(root.Optional("controlSchemes")), system);
        // Map names are compared without case, so "Player" and "player" in one set count as
        // duplicates.
        var mapNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (ContentNode mapNode in Elements(root.Optional("maps")))
        {
            mapNode.OnlyKeys(MapKeys);
            string mapName = mapNode.Required("name").Key();
            if (!mapNames.Add(mapName))
            {
                throw mapNode.Fault($"two maps are named '{mapName}'", ".name");
            }

            var map = new InputActionMap(asset, mapName, Id(mapNode, ids));
            ReadMap(map, mapNode, ids);
            asset.Add(map);
        }

        // Both calls come after the loop because they concern the whole asset: by now its maps
        // hold their actions, bindings and sources.
        asset.RefreshBindings();
        asset.Built();
        return asset;
    }

    private static List<InputControlScheme> ReadSchemes(ContentNode? schemes)
    {
        var result = new List<InputControlScheme>();
        foreach (ContentNode scheme in Elements(schemes))
        {
            scheme.OnlyKeys(SchemeKeys);
            string name = scheme.Required("name").Key();
            var devices = new List<InputDeviceRequirement>();
            foreach (ContentNode device in Elements(scheme.Optional("devices")))
            {
                device.OnlyKeys(DeviceKeys);
                devices.Add(new InputDeviceRequirement(device.Required("devicePath").Key(), Flag(device, "isOptional"), Flag(device, "isOR")));
            }

            // A missing, null or empty bindingGroup falls back to the scheme's name, so a scheme
            // "Gamepad" without one gets the group "Gamepad".
            result.Add(new InputControlScheme(name, Text(scheme, "bindingGroup") is { Length: > 0 } group ? group : name, devices));
        }

        return result;
    }

    /// <summary>
    /// Fills the map in three steps: create the actions, walk the bindings while collecting them
    /// per action, then hand each action its share. The actions must come first because a binding
    /// finds its action by name, wherever the two stand in the JSON.
    /// </summary>
    private static void ReadMap(InputActionMap map, ContentNode mapNode, HashSet<Guid> ids)
    {
        foreach (ContentNode actionNode in Elements(mapNode.Optional("actions")))
        {
            actionNode.OnlyKeys(ActionKeys);
            string name = actionNode.Required("name").Key();
            // This is the same lookup ActionOf uses for bindings, so a name that it would already
            // resolve to an earlier action is refused.
            if (map.FindAction(name) is not null)
            {
                throw actionNode.Fault($"two actions are named '{name}'", ".name");
            }

            NoExtras(actionNode);
            // An action without a type is a Value action. The names are matched exactly, so
            // "button" in lower case faults.
            InputActionType type = Text(actionNode, "type") switch
            {
                "" or "Value" => InputActionType.Value,
                "PassThrough" => InputActionType.PassThrough,
                "Button" => InputActionType.Button,
                string other => throw actionNode.Fault($"unknown action type '{other}' (Value, PassThrough or Button)", ".type"),
            };
            var action = new InputAction(map, name, Id(actionNode, ids), type, Text(actionNode, "expectedControlType"), Flag(actionNode, "initialStateCheck"));
            map.Add(action);
            CheckControlType(action, actionNode);
        }

        // Bindings keeps the entries as listed, while Sources keeps what can be read. A 2DVector
        // head with four parts adds five bindings but one source. Node is the map's node, so a
        // fault found once the sources are known points at the map's bindings.
        var perAction = new Dictionary<InputAction, (List<InputBinding> Bindings, List<BindingSource> Sources, ContentNode Node)>();
        foreach (InputAction action in map.Actions)
        {
            perAction[action] = (new List<InputBinding>(), new List<BindingSource>(), mapNode);
        }

        // A list is needed because composites look ahead by index. The loop header has no
        // increment: the body advances i once for the head and once for each part it consumes.
        List<ContentNode> bindings = Elements(mapNode.Optional("bindings")).ToList();
        for (int i = 0; i < bindings.Count;)
        {
            ContentNode head = bindings[i];
            head.OnlyKeys(BindingKeys);
            InputAction action = ActionOf(map, head);
            InputBinding binding = ToBinding(head, ids, action);
            // The inner loop below consumes the parts that follow a composite head, so a part
            // arriving here is either first in the list or comes after a plain binding.
            if (binding.IsPartOfComposite)
            {
                throw head.Fault("a composite part without a composite before it");
            }

            map.Add(binding);
            perAction[action].Bindings.Add(binding);
            i++;
            if (!binding.IsComposite)
            {
                perAction[action].Sources.Add(BindingSource.Single(binding, Control(head)));
                continue;
            }

            var parts = new List<(InputBinding, InputControl?, CompositePart)>();
            // For a composite head, path holds the kind of composite and not a control path, which
            // is why Control is not called on it.
            string kind = binding.Path ?? string.Empty;
            if (kind is not ("1DAxis" or "2DVector"))
            {
                throw head.Fault($"unknown composite kind '{kind}' (1DAxis or 2DVector)", ".path");
            }

            // The run ends at the first entry that is not a part, and that entry becomes the next
            // head. A head with no parts is accepted and gives a source that reads zero.
            while (i < bindings.Count && IsPart(bindings[i]))
            {
                ContentNode partNode = bindings[i];
                partNode.OnlyKeys(BindingKeys);
                InputAction partAction = ActionOf(map, partNode);
                // Parts share their head's source, and a source belongs to one action, so a part
                // cannot feed a different one.
                if (partAction != action)
                {
                    throw partNode.Fault($"part of a composite of action '{action.Name}' but bound to '{partAction.Name}'", ".action");
                }

                InputBinding part = ToBinding(partNode, ids, action);
                InputControl? control = Control(partNode);
                // BindingSource takes only the X value of a part, so a two-axis control would lose
                // its Y. An unassigned part has a null control and passes.
                if (control is { IsVector: true })
                {
                    throw partNode.Fault($"a composite part needs a button or axis control, not the two-axis '{control.Path}'", ".path");
                }

                parts.Add((part, control, PartRole(kind, part.Name ?? string.Empty, partNode)));
                map.Add(part);
                perAction[action].Bindings.Add(part);
                i++;
            }

            // The kind was checked above, so the default arm can only be 2DVector.
            perAction[action].Sources.Add(kind switch
            {
                "1DAxis" => BindingSource.Axis1D(kind, parts),
                _ => BindingSource.Vector2D(kind, parts),
            });
        }

        // Actions without bindings are visited too and get empty lists, with the value shape taken
        // from their expected control type alone.
        foreach ((InputAction action, (List<InputBinding> actionBindings, List<BindingSource> sources, ContentNode node)) in perAction)
        {
            action.SetBindings(actionBindings, [.. sources], IsVector(action, sources, node));
        }
    }

    /// <summary>
    /// Stops an unknown type here, because IsVector would otherwise take it for a one-axis type
    /// through its default arm. An empty type is allowed and leaves the shape to the bindings.
    /// </summary>
    private static void CheckControlType(InputAction action, ContentNode actionNode)
    {
        if (action.ExpectedControlType is not ("" or "Axis" or "Analog" or "Button" or "Key" or "Vector2" or "Stick" or "Dpad"))
        {
            throw actionNode.Fault($"unknown expected control type '{action.ExpectedControlType}'", ".expectedControlType");
        }
    }

    /// <summary>
    /// Decides whether the action yields two axes or one and requires its sources to agree. With no
    /// expected type, one two-axis source makes the action two-axis, so a stick and a single key on
    /// the same action fault at the key, while a stick and a 2DVector composite pass.
    /// </summary>
    private static bool IsVector(InputAction action, List<BindingSource> sources, ContentNode mapNode)
    {
        bool? expected = action.ExpectedControlType switch
        {
            "" => null,
            "Vector2" or "Stick" or "Dpad" => true,
            _ => false,
        };
        bool isVector = expected ?? sources.Exists(s => s.IsVector);
        foreach (BindingSource source in sources)
        {
            if (source.IsVector != isVector)
            {
                string gives = source.IsVector ? "two-axis" : "one-axis";
                throw mapNode.Fault($"action '{action.Name}': binding '{source.Path}' gives a {gives} value, which the action's '{action.ExpectedControlType}' cannot take", ".bindings");
            }
        }

        return isVector;
    }

    /// <summary>
    /// Kind and name are matched together and by exact case: "up" is valid in a 2DVector but faults
    /// in a 1DAxis, as does a part with no name, which arrives as an empty string.
    /// </summary>
    private static CompositePart PartRole(string kind, string name, ContentNode part) => (kind, name) switch
    {
        ("1DAxis", "negative") => CompositePart.Negative,
        ("1DAxis", "positive") => CompositePart.Positive,
        ("2DVector", "up") => CompositePart.Up,
        ("2DVector", "down") => CompositePart.Down,
        ("2DVector", "left") => CompositePart.Left,
        ("2DVector", "right") => CompositePart.Right,
        _ => throw part.Fault($"'{name}' is not a part of a {kind} composite", ".name"),
    };

    /// <summary>
    /// An entry that is not an object ends the composite's run instead of being searched for the
    /// flag, and ReadMap then takes it up as a head.
    /// </summary>
    private static bool IsPart(ContentNode binding) => binding.IsObject && Flag(binding, "isPartOfComposite");

    private static InputAction ActionOf(InputActionMap map, ContentNode binding)
    {
        string name = binding.Required("action").Key();
        return map.FindAction(name) ?? throw binding.Fault($"map '{map.Name}' has no action '{name}'", ".action");
    }

    /// <summary>
    /// Action is set from the resolved action and not from the node's text, so the binding carries
    /// the name exactly as the action declares it.
    /// </summary>
    private static InputBinding ToBinding(ContentNode node, HashSet<Guid> ids, InputAction action)
    {
        NoExtras(node);
        return new InputBinding
        {
            Name = Text(node, "name"),
            Id = Id(node, ids),
            Path = Text(node, "path"),
            Groups = Text(node, "groups"),
            Action = action.Name,
            IsComposite = Flag(node, "isComposite"),
            IsPartOfComposite = Flag(node, "isPartOfComposite"),
        };
    }

    /// <summary>The control of a binding's path; an empty path is a binding left unassigned, which reads nothing.</summary>
    private static InputControl? Control(ContentNode binding)
    {
        string path = Text(binding, "path");
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        // A path that is present but does not resolve is a fault, which keeps it distinct from the
        // null returned for an unassigned binding.
        return ControlPaths.Resolve(path) ?? throw binding.Fault($"unknown control path '{path}'", ".path");
    }

    private static void NoExtras(ContentNode node)
    {
        string processors = Text(node, "processors");
        if (!string.IsNullOrWhiteSpace(processors))
        {
            throw node.Fault($"processors are not supported ('{processors}')", ".processors");
        }

        string interactions = Text(node, "interactions");
        if (!string.IsNullOrWhiteSpace(interactions))
        {
            throw node.Fault($"interactions are not supported ('{interactions}')", ".interactions");
        }
    }

    /// <summary>
    /// Without an id the node gets a random GUID, so such an id differs from one load to the next.
    /// Given ids are compared once parsed, so two spellings of the same GUID still clash.
    /// </summary>
    private static Guid Id(ContentNode node, HashSet<Guid> ids)
    {
        string text = Text(node, "id");
        Guid id = Guid.NewGuid();
        if (!string.IsNullOrWhiteSpace(text) && !Guid.TryParse(text, out id))
        {
            throw node.Fault($"id '{text}' is not a GUID", ".id");
        }

        if (!ids.Add(id))
        {
            throw node.Fault($"id '{text}' is used twice", ".id");
        }

        return id;
    }

    /// <summary>An optional text (null counts as absent).</summary>
    private static string Text(ContentNode node, string key) =>
        node.Optional(key) is { IsNull: false } value ? value.Text() : string.Empty;

    /// <summary>
    /// An absent or null flag counts as false.
    /// </summary>
    private static bool Flag(ContentNode node, string key) =>
        node.Optional(key) is { IsNull: false } value && value.Bool();

    /// <summary>
    /// An absent or null list reads as empty, so a set without maps or a map without bindings loads
    /// without a fault.
    /// </summary>
    private static IEnumerable<ContentNode> Elements(ContentNode? list) =>
        list is { IsNull: false } items ? items.Elements() : [];
}
