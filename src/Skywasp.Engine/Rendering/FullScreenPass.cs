namespace Skywasp.Engine.Rendering;

/// <summary>
/// A step a camera runs over its finished picture. The renderer knows each concrete kind; a pass that
/// is not <see cref="Enabled"/> is skipped.
/// </summary>
public abstract class FullScreenPass
{
    public string Name { get; set; } = string.Empty;

    public bool Enabled { get; set; } = true;

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
