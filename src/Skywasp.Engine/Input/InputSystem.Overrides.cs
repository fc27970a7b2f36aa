namespace Skywasp.Engine.Input;

public sealed partial class InputSystem
{
    private readonly Dictionary<string, string> _overrides = new(StringComparer.Ordinal);

    /// <summary>Raised with a description of every stored override that no longer fits its set.</summary>
    public event Action<string>? OverrideProblem;

    /// <summary>
    /// The player's binding overrides for every action set named <paramref name="assetName"/> that this
    /// system polls from now on (as <see cref="InputActionAsset.SaveBindingOverridesAsJson"/> writes them);
    /// empty or null clears them. Sets already in use keep what they have.
    /// </summary>
    public void SetBindingOverrides(string assetName, string? json)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        if (string.IsNullOrWhiteSpace(json))
        {
            _overrides.Remove(assetName);
        }
        else
        {
            _overrides[assetName] = json;
        }
    }

    internal string? BindingOverridesFor(string assetName) => _overrides.GetValueOrDefault(assetName);

    internal void ReportOverrideProblem(string problem) => OverrideProblem?.Invoke(problem);
}
