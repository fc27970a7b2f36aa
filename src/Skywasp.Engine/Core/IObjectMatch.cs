namespace Skywasp.Engine.Core;

/// <summary>What a scene search looks for; implemented by structs, so a search allocates nothing.</summary>
internal interface IObjectMatch
{
    bool Matches(GameObject go);
}
