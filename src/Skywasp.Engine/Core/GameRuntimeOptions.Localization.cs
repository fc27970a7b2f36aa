namespace Skywasp.Engine.Core;

public sealed partial class GameRuntimeOptions
{
    /// <summary>The language the operating system is taken to speak; null detects it (tests pin it).</summary>
    public string? SystemLanguage { get; set; }
}
