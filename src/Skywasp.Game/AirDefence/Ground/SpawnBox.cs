using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>Random spots in a box centred on a spawner, and the waves of copies sent to them.</summary>
internal static class SpawnBox
{
    /// <summary>Each axis uniform in [−size/2, size/2].</summary>
    public static Vector3 RandomOffset(RandomSource random, Vector3 size) => new(
        random.Range(-size.X / 2f, size.X / 2f),
        random.Range(-size.Y / 2f, size.Y / 2f),
        random.Range(-size.Z / 2f, size.Z / 2f));

    /// <summary>Clones <paramref name="template"/> <paramref name="count"/> times (a fraction rounds up), each at its own random spot of the box round <paramref name="centre"/>.</summary>
    public static void Wave(GameObject template, float count, Vector3 centre, Vector3 size, Quaternion rotation, RandomSource random)
    {
        for (int i = 0; i < count; i++)
        {
            EngineObject.Instantiate(template, centre + RandomOffset(random, size), rotation);
        }
    }
}
