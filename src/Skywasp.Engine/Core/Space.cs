namespace Skywasp.Engine.Core;

/// <summary>Whether a rotation or translation is given in the object's own axes or in world axes.</summary>
public enum Space
{
    World,
    Self,
}
