using Skywasp.Engine.Core;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level;

/// <summary>A traffic route of a built level: the vehicles that drive it and the points they drive between.</summary>
public sealed record LevelRoute(string Id, List<DestroyableObject?> Vehicles, List<Transform> Points);
