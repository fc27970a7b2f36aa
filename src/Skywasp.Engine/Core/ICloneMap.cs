namespace Skywasp.Engine.Core;

/// <summary>Maps objects of a template hierarchy to their counterparts in a clone.</summary>
public interface ICloneMap
{
    /// <summary>The clone of <paramref name="original"/> if it belongs to the cloned hierarchy, else the original itself.</summary>
    T Remap<T>(T original)
        where T : EngineObject;
}
