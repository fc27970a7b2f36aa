namespace Skywasp.Engine.Input;

public sealed partial class InputAction
{
    /// <summary>
    /// Makes the binding <paramref name="bindingId"/> read the control at <paramref name="path"/>
    /// instead of its own (the player's remapping). The path must name a control of the same shape:
    /// a button or axis for a key or a composite part, a two-axis control for a stick binding.
    /// </summary>
    public void ApplyBindingOverride(Guid bindingId, string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        (int index, BindingSource source, InputControl? original) = Find(bindingId);
        InputControl control = ControlPaths.Resolve(path)
            ?? throw new ArgumentException($"'{path}' is not a control path.", nameof(path));
        if (control.IsVector != (original?.IsVector ?? false))
        {
            throw new ArgumentException($"'{path}' cannot stand in for '{Bindings[index].Path}' of {this}: one is a two-axis control and the other is not.", nameof(path));
        }

        Set(index, source, control.Path);
    }

    /// <summary>Puts the set's own control back on one binding.</summary>
    public void RemoveBindingOverride(Guid bindingId)
    {
        (int index, BindingSource source, _) = Find(bindingId);
        Set(index, source, null);
    }

    public void RemoveAllBindingOverrides()
    {
        foreach (InputBinding binding in Bindings.ToArray())
        {
            if (binding.OverridePath is not null)
            {
                RemoveBindingOverride(binding.Id);
            }
        }
    }

    private (int Index, BindingSource Source, InputControl? Original) Find(Guid bindingId)
    {
        int index = -1;
        for (int i = 0; i < Bindings.Count; i++)
        {
            if (Bindings[i].Id == bindingId)
            {
                index = i;
            }
        }

        if (index < 0 || Bindings[index].IsComposite)
        {
            throw new ArgumentException($"{this} has no binding {bindingId} to a control.", nameof(bindingId));
        }

        foreach (BindingSource source in _sources)
        {
            if (source.TryGetOriginal(bindingId, out InputControl? original))
            {
                return (index, source, original);
            }
        }

        throw new ArgumentException($"{this} has no binding {bindingId} to a control.", nameof(bindingId));
    }

    private void Set(int index, BindingSource source, string? path)
    {
        InputBinding binding = Bindings[index] with { OverridePath = path };
        source.Override(binding.Id, path, path is null ? null : ControlPaths.Resolve(path));
        InputBinding[] bindings = [.. Bindings];
        bindings[index] = binding;
        Bindings = bindings;
        ActionMap.Replace(binding);
        InputActionAsset asset = ActionMap.Asset;
        RefreshBindings(asset.BindingMask, asset.Devices);
    }
}
