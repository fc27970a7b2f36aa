using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>Random spots in a box centred on a spawner.</summary>
internal static class SpawnBox
{
    /// <summary>Each axis uniform in [−size/2, size/2].</summary>
    public static Vector3 RandomOffset(RandomSource random, Vector3 size) => new(
        random.Range(-size.X / 2f, size.X / 2f),
        random.Range(-size.Y / 2f, size.Y / 2f),
        random.Range(-size.Z / 2f, size.Z / 2f));
}
