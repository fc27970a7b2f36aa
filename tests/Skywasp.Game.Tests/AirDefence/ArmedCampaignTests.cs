/*
 * Loads both levels once for each of their five missions and checks how many air defences are
 * awake and that none covers the spawn point. The saved mission number is set before the scene
 * loads, and one frame is run before the scene is inspected. The ten counts are then compared in
 * campaign order.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Level;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class ArmedCampaignTests
{
    [Fact]
    public void Missions_wake_more_air_defences_as_the_campaign_goes_on_and_none_can_reach_the_spawn_point()
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        var counts = new List<int>();
        // The second value is the level's first mission index in the save, so the two levels cover
        // indices 0 to 4 and 5 to 9.
        foreach ((string level, int first) in new[] { (GameLevels.Level01, 0), (GameLevels.Level02, 5) })
        {
            for (int i = 0; i < 5; i++)
            {
                GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = first + i;
                game.Runtime.Scenes.LoadScene(level);
                game.RunFrames(1);
                Vector3 spawn = GameObject.FindObjectOfType<LevelController>()!.MissionsController!.CurrentMission!.SpawnPoint!.Position;

                Behaviour[] defences = Awake<AntiMissileGunController>().Concat<Behaviour>(Awake<InterceptMissileController>()).Concat(Awake<Turret>()).ToArray();
                counts.Add(defences.Length);
                Assert.NotNull(PoolManager.instance);
                // A scanner fails only when its radius is above 0 and the spawn point is both
                // inside its view angle and within that radius; being near but outside the sector
                // is allowed.
                Assert.All(Awake<SectorScanner>(), s => Assert.False(s.ScanRadius > 0f && SectorScanner.InSector(s.Transform.Position, s.Transform.Forward, spawn, s.ViewAngle) && Vector3.Distance(s.Transform.Position, spawn) <= s.ScanRadius, $"{s.GameObject.Transform.Parent!.GameObject.Name} of mission {first + i + 1} sees its spawn point"));
                Assert.All(Awake<Turret>(), t => Assert.True(Vector3.Distance(t.Transform.Position, spawn) > t.Range));
            }
        }

        Assert.Equal(1, counts[0]);
        Assert.True(counts[4] >= 4, $"mission 5 has {counts[4]} air defences");
        for (int i = 1; i < counts.Count; i++)
        {
            // Index 5 is exempt because it opens the second level, which may start with fewer
            // defences than the first one ended with.
            Assert.True(i == 5 || counts[i] >= counts[i - 1], $"mission {i + 1} has fewer air defences than mission {i}: {string.Join(", ", counts)}");
        }

        Assert.True(counts[9] > counts[4]);
    }

    /// <summary>
    /// Leaves out objects that are inactive themselves or under an inactive parent.
    /// </summary>
    private static T[] Awake<T>()
        where T : Behaviour => GameObject.FindObjectsOfType<T>().Where(b => b.GameObject.ActiveInHierarchy).ToArray();
}
