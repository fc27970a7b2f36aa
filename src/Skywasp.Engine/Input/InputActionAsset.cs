using System.Collections;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Input;

/// <summary>
/// A set of action maps read from JSON, with its control schemes. Actions are polled by the input
/// system of the runtime current when the set is first enabled, unless one was given.
/// </summary>
public sealed partial class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> _maps = new();
    private InputSystem? _system;
    private InputBinding? _bindingMask;
    private IReadOnlyList<InputDeviceKind>? _devices;
    private bool _disposed;

    internal InputActionAsset(string name, IReadOnlyList<InputControlScheme> controlSchemes, InputSystem? system)
    {
        Name = name;
        ControlSchemes = controlSchemes;
        _system = system;
    }

    /// <summary>Called once the set is complete: a set given its system takes the player's overrides at once.</summary>
    internal void Built()
    {
        if (_system is not null)
        {
            ApplyPlayerOverrides(_system);
        }
    }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes { get; }

    /// <summary>Only bindings that match the mask are read (null: all).</summary>
    public InputBinding? BindingMask
    {
        get => _bindingMask;
        set
        {
            _bindingMask = value;
            RefreshBindings();
        }
    }

    /// <summary>Only bindings to these devices are read (null: all).</summary>
    public IReadOnlyList<InputDeviceKind>? Devices
    {
        get => _devices;
        set
        {
            _devices = value?.ToArray();
            RefreshBindings();
        }
    }

    /// <summary>Every binding of every map, map by map.</summary>
    public IEnumerable<InputBinding> Bindings => _maps.SelectMany(m => m.Bindings);

    public bool Enabled => _maps.Any(m => m.Enabled);

    /// <summary>Reads a set; a broken document throws a <see cref="Content.ContentException"/> with the file, the JSON path and the fault.</summary>
    public static InputActionAsset FromJson(string json, InputSystem? system = null, string fileName = "input actions") =>
        ActionSetReader.Read(json, system, fileName);

    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        Guid? id = ParseId(nameOrId);
        foreach (InputActionMap map in _maps)
        {
            if (id == map.Id || string.Equals(map.Name, nameOrId, StringComparison.OrdinalIgnoreCase))
            {
                return map;
            }
        }

        if (throwIfNotFound)
        {
            throw new ArgumentException($"Input action set '{Name}' has no action map '{nameOrId}'.", nameof(nameOrId));
        }

        return null;
    }

    /// <summary>An action by name or id in any map (the first map wins), or by "Map/Action".</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionNameOrId);
        int slash = actionNameOrId.IndexOf('/', StringComparison.Ordinal);
        InputAction? found = null;
        if (slash >= 0)
        {
            found = FindActionMap(actionNameOrId[..slash])?.FindAction(actionNameOrId[(slash + 1)..]);
        }
        else
        {
            foreach (InputActionMap map in _maps)
            {
                found = map.FindAction(actionNameOrId);
                if (found is not null)
                {
                    break;
                }
            }
        }

        if (found is null && throwIfNotFound)
        {
            throw new ArgumentException($"Input action set '{Name}' has no action '{actionNameOrId}'.", nameof(actionNameOrId));
        }

        return found;
    }

    /// <summary>Index of the first binding matching <paramref name="bindingMask"/> within its action's bindings, or −1.</summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action)
    {
        foreach (InputActionMap map in _maps)
        {
            foreach (InputAction candidate in map.Actions)
            {
                for (int i = 0; i < candidate.Bindings.Count; i++)
                {
                    if (bindingMask.Matches(candidate.Bindings[i]))
                    {
                        action = candidate;
                        return i;
                    }
                }
            }
        }

        action = null;
        return -1;
    }

    /// <summary>Index of the control scheme with this name (any case), or −1.</summary>
    public int FindControlSchemeIndex(string name)
    {
        for (int i = 0; i < ControlSchemes.Count; i++)
        {
            if (string.Equals(ControlSchemes[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(InputAction action) => action is not null && ReferenceEquals(action.ActionMap.Asset, this);

    public void Enable()
    {
        foreach (InputActionMap map in _maps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputActionMap map in _maps)
        {
            map.Disable();
        }
    }

    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(m => m.Actions).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Disables every action for good; enabling afterwards throws.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Disable();
        _disposed = true;
    }

    internal static Guid? ParseId(string nameOrId) => Guid.TryParse(nameOrId.AsSpan().Trim().Trim('{').Trim('}'), out Guid id) ? id : null;

    internal void Add(InputActionMap map) => _maps.Add(map);

    internal InputSystem ResolveSystem()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_system is null)
        {
            _system = GameRuntime.Current.Input;
            ApplyPlayerOverrides(_system);
        }

        return _system;
    }

    internal void RefreshBindings()
    {
        foreach (InputActionMap map in _maps)
        {
            foreach (InputAction action in map.Actions)
            {
                action.RefreshBindings(_bindingMask, _devices);
            }
        }
    }
}
