namespace Skywasp.Engine.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles move with their emitter (exhaust flames).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (smoke trails left behind).</summary>
    World,
}
