using System.Text.Json;

namespace Skywasp.Engine.Input;

/// <summary>
/// Turns the JSON of an action set into maps, actions and resolved bindings. Everything the set
/// names is checked here, so a typo in a control path or an action name fails at load with the map
/// and binding it is in, not later as a control that silently never moves.
/// </summary>
internal static class ActionSetReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static InputActionAsset Read(string json, InputSystem? system)
    {
        ArgumentNullException.ThrowIfNull(json);
        SetDocument document;
        try
        {
            document = JsonSerializer.Deserialize<SetDocument>(json, Options)
                ?? throw new FormatException("Input action set: the document is empty (null).");
        }
        catch (JsonException e)
        {
            throw new FormatException($"Input action set: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}", e);
        }

        string setName = Required(document.Name, "Input action set", "name");
        string where = $"Input action set '{setName}'";
        var ids = new HashSet<Guid>();
        var asset = new InputActionAsset(setName, ReadSchemes(document.ControlSchemes, where), system);
        var mapNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (MapDocument? mapDocument in document.Maps ?? [])
        {
            if (mapDocument is null)
            {
                throw new FormatException($"{where}: a map is null.");
            }

            string mapName = Required(mapDocument.Name, where, "map name");
            if (!mapNames.Add(mapName))
            {
                throw new FormatException($"{where}: two maps are named '{mapName}'.");
            }

            var map = new InputActionMap(asset, mapName, Id(mapDocument.Id, ids, $"{where}, map '{mapName}'"));
            ReadMap(map, mapDocument, ids, $"{where}, map '{mapName}'");
            asset.Add(map);
        }

        asset.RefreshBindings();
        return asset;
    }

    private static List<InputControlScheme> ReadSchemes(List<SchemeDocument?>? schemes, string where)
    {
        var result = new List<InputControlScheme>();
        foreach (SchemeDocument? scheme in schemes ?? [])
        {
            if (scheme is null)
            {
                throw new FormatException($"{where}: a control scheme is null.");
            }

            string name = Required(scheme.Name, where, "control scheme name");
            var devices = new List<InputDeviceRequirement>();
            foreach (DeviceDocument? device in scheme.Devices ?? [])
            {
                string path = Required(device?.DevicePath, $"{where}, control scheme '{name}'", "devicePath");
                devices.Add(new InputDeviceRequirement(path, device!.IsOptional, device.IsOR));
            }

            result.Add(new InputControlScheme(name, scheme.BindingGroup ?? name, devices));
        }

        return result;
    }

    private static void ReadMap(InputActionMap map, MapDocument document, HashSet<Guid> ids, string where)
    {
        foreach (ActionDocument? actionDocument in document.Actions ?? [])
        {
            if (actionDocument is null)
            {
                throw new FormatException($"{where}: an action is null.");
            }

            string name = Required(actionDocument.Name, where, "action name");
            string at = $"{where}, action '{name}'";
            if (map.FindAction(name) is not null)
            {
                throw new FormatException($"{where}: two actions are named '{name}'.");
            }

            NoExtras(actionDocument.Processors, actionDocument.Interactions, at);
            InputActionType type = actionDocument.Type switch
            {
                null or "" or "Value" => InputActionType.Value,
                "PassThrough" => InputActionType.PassThrough,
                "Button" => InputActionType.Button,
                _ => throw new FormatException($"{at}: unknown action type '{actionDocument.Type}' (Value, PassThrough or Button)."),
            };
            map.Add(new InputAction(map, name, Id(actionDocument.Id, ids, at), type, actionDocument.ExpectedControlType ?? string.Empty, actionDocument.InitialStateCheck));
        }

        var perAction = new Dictionary<InputAction, (List<InputBinding> Bindings, List<BindingSource> Sources)>();
        foreach (InputAction action in map.Actions)
        {
            perAction[action] = (new List<InputBinding>(), new List<BindingSource>());
        }

        List<BindingDocument?> bindings = document.Bindings ?? [];
        for (int i = 0; i < bindings.Count;)
        {
            BindingDocument head = bindings[i] ?? throw new FormatException($"{where}, binding {i + 1}: null.");
            string at = $"{where}, binding {i + 1} ('{head.Name}')";
            InputAction action = ActionOf(map, head, at);
            InputBinding binding = ToBinding(head, ids, at, action);
            if (head.IsPartOfComposite)
            {
                throw new FormatException($"{at}: a composite part without a composite before it.");
            }

            map.Add(binding);
            perAction[action].Bindings.Add(binding);
            i++;
            if (!head.IsComposite)
            {
                InputControl? control = Control(head.Path, at);
                perAction[action].Sources.Add(BindingSource.Single(binding, control));
                continue;
            }

            var parts = new List<(InputBinding, InputControl?, CompositePart)>();
            string kind = head.Path ?? string.Empty;
            if (kind is not ("1DAxis" or "2DVector"))
            {
                throw new FormatException($"{at}: unknown composite kind '{kind}' (1DAxis or 2DVector).");
            }

            while (i < bindings.Count && bindings[i] is { IsPartOfComposite: true } partDocument)
            {
                string partAt = $"{where}, binding {i + 1} ('{partDocument.Name}')";
                InputAction partAction = ActionOf(map, partDocument, partAt);
                if (partAction != action)
                {
                    throw new FormatException($"{partAt}: part of a composite of action '{action.Name}' but bound to '{partAction.Name}'.");
                }

                InputBinding part = ToBinding(partDocument, ids, partAt, action);
                InputControl? control = Control(partDocument.Path, partAt);
                if (control is { IsVector: true })
                {
                    throw new FormatException($"{partAt}: a composite part needs a button or axis control, not the two-axis '{control.Path}'.");
                }

                parts.Add((part, control, PartRole(kind, partDocument.Name, partAt)));
                map.Add(part);
                perAction[action].Bindings.Add(part);
                i++;
            }

            perAction[action].Sources.Add(kind switch
            {
                "1DAxis" => BindingSource.Axis1D(kind, parts),
                _ => BindingSource.Vector2D(kind, parts),
            });
        }

        foreach ((InputAction action, (List<InputBinding> actionBindings, List<BindingSource> sources)) in perAction)
        {
            action.SetBindings(actionBindings, [.. sources], IsVector(action, sources, $"{where}, action '{action.Name}'"));
        }
    }

    private static bool IsVector(InputAction action, List<BindingSource> sources, string at)
    {
        bool? expected = action.ExpectedControlType switch
        {
            "" => null,
            "Axis" or "Analog" or "Button" or "Key" => false,
            "Vector2" or "Stick" or "Dpad" => true,
            _ => throw new FormatException($"{at}: unknown expected control type '{action.ExpectedControlType}'."),
        };
        bool isVector = expected ?? sources.Exists(s => s.IsVector);
        foreach (BindingSource source in sources)
        {
            if (source.IsVector != isVector)
            {
                string gives = source.IsVector ? "two-axis" : "one-axis";
                throw new FormatException($"{at}: binding '{source.Path}' gives a {gives} value, which the action's '{action.ExpectedControlType}' cannot take.");
            }
        }

        return isVector;
    }

    private static CompositePart PartRole(string kind, string? name, string at) => (kind, name) switch
    {
        ("1DAxis", "negative") => CompositePart.Negative,
        ("1DAxis", "positive") => CompositePart.Positive,
        ("2DVector", "up") => CompositePart.Up,
        ("2DVector", "down") => CompositePart.Down,
        ("2DVector", "left") => CompositePart.Left,
        ("2DVector", "right") => CompositePart.Right,
        _ => throw new FormatException($"{at}: '{name}' is not a part of a {kind} composite."),
    };

    private static InputAction ActionOf(InputActionMap map, BindingDocument binding, string at)
    {
        string name = Required(binding.Action, at, "action");
        return map.FindAction(name) ?? throw new FormatException($"{at}: map '{map.Name}' has no action '{name}'.");
    }

    private static InputBinding ToBinding(BindingDocument document, HashSet<Guid> ids, string at, InputAction action)
    {
        NoExtras(document.Processors, document.Interactions, at);
        return new InputBinding
        {
            Name = document.Name ?? string.Empty,
            Id = Id(document.Id, ids, at),
            Path = document.Path ?? string.Empty,
            Groups = document.Groups ?? string.Empty,
            Action = action.Name,
            IsComposite = document.IsComposite,
            IsPartOfComposite = document.IsPartOfComposite,
        };
    }

    /// <summary>The control of a path; an empty path is a binding left unassigned, which reads nothing.</summary>
    private static InputControl? Control(string? path, string at)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        return ControlPaths.Resolve(path) ?? throw new FormatException($"{at}: unknown control path '{path}'.");
    }

    private static void NoExtras(string? processors, string? interactions, string at)
    {
        if (!string.IsNullOrWhiteSpace(processors))
        {
            throw new FormatException($"{at}: processors are not supported ('{processors}').");
        }

        if (!string.IsNullOrWhiteSpace(interactions))
        {
            throw new FormatException($"{at}: interactions are not supported ('{interactions}').");
        }
    }

    private static Guid Id(string? text, HashSet<Guid> ids, string at)
    {
        Guid id = Guid.NewGuid();
        if (!string.IsNullOrWhiteSpace(text) && !Guid.TryParse(text, out id))
        {
            throw new FormatException($"{at}: id '{text}' is not a GUID.");
        }

        if (!ids.Add(id))
        {
            throw new FormatException($"{at}: id '{text}' is used twice.");
        }

        return id;
    }

    private static string Required(string? value, string at, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{at}: the {what} is missing.") : value;

    private sealed class SetDocument
    {
        public string? Name { get; set; }

        public List<MapDocument?>? Maps { get; set; }

        public List<SchemeDocument?>? ControlSchemes { get; set; }
    }

    private sealed class MapDocument
    {
        public string? Name { get; set; }

        public string? Id { get; set; }

        public List<ActionDocument?>? Actions { get; set; }

        public List<BindingDocument?>? Bindings { get; set; }
    }

    private sealed class ActionDocument
    {
        public string? Name { get; set; }

        public string? Type { get; set; }

        public string? Id { get; set; }

        public string? ExpectedControlType { get; set; }

        public string? Processors { get; set; }

        public string? Interactions { get; set; }

        public bool InitialStateCheck { get; set; }
    }

    private sealed class BindingDocument
    {
        public string? Name { get; set; }

        public string? Id { get; set; }

        public string? Path { get; set; }

        public string? Interactions { get; set; }

        public string? Processors { get; set; }

        public string? Groups { get; set; }

        public string? Action { get; set; }

        public bool IsComposite { get; set; }

        public bool IsPartOfComposite { get; set; }
    }

    private sealed class SchemeDocument
    {
        public string? Name { get; set; }

        public string? BindingGroup { get; set; }

        public List<DeviceDocument?>? Devices { get; set; }
    }

    private sealed class DeviceDocument
    {
        public string? DevicePath { get; set; }

        public bool IsOptional { get; set; }

        public bool IsOR { get; set; }
    }
}
