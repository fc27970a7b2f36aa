namespace Skywasp.Game.Tests;

/// <summary>
/// Tests that count the bytes a piece of work allocates run alone, after the parallel ones: worlds
/// stepped on other test threads at the same time can make the physics library grow a buffer it
/// shares, which would show up as bytes of the work being measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "allocation measurements";
}
