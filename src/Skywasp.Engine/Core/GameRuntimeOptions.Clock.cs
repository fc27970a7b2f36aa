namespace Skywasp.Engine.Core;

public sealed partial class GameRuntimeOptions
{
    /// <summary>The wall clock (date and time of day); null uses the system's. Tests pin it to a fixed moment.</summary>
    public TimeProvider? Clock { get; set; }
}
