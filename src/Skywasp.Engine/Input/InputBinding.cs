namespace Skywasp.Engine.Input;

/// <summary>
/// One binding of an action map as the set's data has it. The same record serves as a mask: every
/// field that is set must match (groups: any shared group), unset fields match anything.
/// </summary>
public readonly record struct InputBinding
{
    public string? Name { get; init; }

    public Guid Id { get; init; }

    /// <summary>Control path such as `&lt;Keyboard&gt;/w`; for a composite, its kind ("1DAxis", "2DVector").</summary>
    public string? Path { get; init; }

    /// <summary>The player's replacement for <see cref="Path"/>, or null while the set's own path holds.</summary>
    public string? OverridePath { get; init; }

    /// <summary>The path the binding reads: the player's override if there is one, else the set's.</summary>
    public string? EffectivePath => OverridePath ?? Path;

    /// <summary>Binding groups separated by ';'.</summary>
    public string? Groups { get; init; }

    /// <summary>Name of the action the binding drives.</summary>
    public string? Action { get; init; }

    public bool IsComposite { get; init; }

    public bool IsPartOfComposite { get; init; }

    public static InputBinding MaskByGroup(string group) => new() { Groups = group };

    public static InputBinding MaskByGroups(params string[] groups) => new() { Groups = string.Join(';', groups) };

    /// <summary>True when <paramref name="binding"/> matches this binding used as a mask.</summary>
    public bool Matches(InputBinding binding)
    {
        if (Name is not null && !string.Equals(Name, binding.Name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (Id != Guid.Empty && Id != binding.Id)
        {
            return false;
        }

        if (Path is not null && !string.Equals(Path, binding.Path, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (Action is not null && !string.Equals(Action, binding.Action, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return Groups is null || SharesGroup(Groups, binding.Groups);
    }

    internal static bool SharesGroup(string maskGroups, string? groups)
    {
        if (string.IsNullOrEmpty(groups))
        {
            return false;
        }

        foreach (Range wanted in maskGroups.AsSpan().Split(';'))
        {
            ReadOnlySpan<char> want = maskGroups.AsSpan()[wanted].Trim();
            if (want.IsEmpty)
            {
                continue;
            }

            foreach (Range have in groups.AsSpan().Split(';'))
            {
                if (groups.AsSpan()[have].Trim().Equals(want, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
