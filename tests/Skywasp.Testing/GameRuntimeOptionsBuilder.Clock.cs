namespace Skywasp.Testing;

public sealed partial class GameRuntimeOptionsBuilder
{
    /// <summary>The wall clock; the system's unless a test pins one (a <see cref="ManualClock"/>, say).</summary>
    public TimeProvider? Clock { get; set; }
}
