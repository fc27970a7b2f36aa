/*
 * Keeps actions and bindings in two separate lists, which the Add overloads fill and lookups read
 * in insertion order. No enabled flag is stored here: Enable and Disable pass the call to each
 * action in turn, and Enabled asks the actions, so a partly enabled map reports true. The owning
 * InputActionAsset walks both lists to find actions and bindings and to refresh them.
 */
namespace Skywasp.Engine.Input;

/// <summary>A named group of actions with their bindings, enabled and disabled together or one by one.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();
    private readonly List<InputBinding> _bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public InputActionAsset Asset { get; }

    public string Name { get; }

    public Guid Id { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (InputAction action in _actions)
            {
                if (action.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public override string ToString() => Name;

    public void Enable()
    {
        foreach (InputAction action in _actions)
        {
            action.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputAction action in _actions)
        {
            action.Disable();
        }
    }

    /// <summary>The action with this name (any case) or id; null, or an exception naming the map, when there is none.</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionNameOrId);
        // Text that is no GUID parses to null, which never equals an action's Id, so a plain name
        // can match only by name. The first match in insertion order wins.
        Guid? id = InputActionAsset.ParseId(actionNameOrId);
        foreach (InputAction action in _actions)
        {
            if (id == action.Id || string.Equals(action.Name, actionNameOrId, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }

        if (throwIfNotFound)
        {
            throw new ArgumentException($"Action map '{Name}' has no action '{actionNameOrId}'.", nameof(actionNameOrId));
        }

        return null;
    }

    internal void Add(InputAction action) => _actions.Add(action);

    internal void Add(InputBinding binding) => _bindings.Add(binding);

    /// <summary>
    /// Overwrites the binding with the same Id at its old index, so the order of the list is kept;
    /// an unknown Id changes nothing. InputBinding is a struct, so a changed copy must be written
    /// back like this.
    /// </summary>
    internal void Replace(InputBinding binding)
    {
        int i = _bindings.FindIndex(b => b.Id == binding.Id);
        if (i >= 0)
        {
            _bindings[i] = binding;
        }
    }
}
