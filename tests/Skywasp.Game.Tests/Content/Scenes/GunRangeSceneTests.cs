/*
 * Runs the gun range for forty seconds of game time and watches whether each kind of air defence
 * fires at the circling target drone. Nothing is steered: the constructor loads the scene, and the
 * test steps it frame by frame, noting signs of firing, changes in the target's health and the
 * size of the pool. The verdicts come after the loop, from those tallies.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.GunRange;
using Skywasp.Game.Drone;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Content.Scenes;

public sealed class GunRangeSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new(frameTime: 1f / 60f);

    public GunRangeSceneTests()
    {
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        _game.Runtime.Scenes.LoadScene(GunRangeScene.Name);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_air_defence_engages_the_target_drone_on_its_circuit_and_the_range_puts_it_back_after_a_kill()
    {
        GunRangeController range = GameObject.FindObjectOfType<GunRangeController>()!;
        DroneController target = range.Target!;
        Assert.Single(GameObject.FindObjectsOfType<MachineGunController>());
        // The machine gun controller is a kind of AntiMissileGunController and is found by this
        // search too, so the two are the twin gun and the nest.
        Assert.Equal(2, GameObject.FindObjectsOfType<AntiMissileGunController>().Length);
        Assert.Single(GameObject.FindObjectsOfType<InterceptMissileController>());
        Assert.Single(GameObject.FindObjectsOfType<Turret>());

        var firedBy = new HashSet<string>();
        int hits = 0;
        int revivals = 0;
        float last = target.HitPoints!.Health;
        int ringObjects = 0;
        // Stepping one frame at a time matters, as a shot or a dip in health could come and go
        // between wider samples.
        for (int i = 0; i < 60 * 40; i++)
        {
            _game.RunFrames(1);
            foreach (AntiMissileGunController gun in GameObject.FindObjectsOfType<AntiMissileGunController>())
            {
                // A count under 400 is read as rounds spent. The name check keeps the nest out,
                // which has its own threshold of 3000 below.
                if (gun.ProjectileCount < 400f && gun.GameObject.Name.StartsWith("TwinGun", StringComparison.Ordinal))
                {
                    firedBy.Add("twin");
                }

                if (gun is MachineGunController && gun.ProjectileCount < 3000f)
                {
                    firedBy.Add("nest");
                }
            }

            if (GameObject.FindObjectsOfType<Shot>().Length > 0)
            {
                firedBy.Add("turret");
            }

            if (GameObject.FindObjectsOfType<InterceptMissile>().Any(m => m.isLaunch))
            {
                firedBy.Add("battery");
            }

            float health = target.HitPoints!.Health;
            // Compares with the previous frame: a fall counts as one hit however many rounds
            // landed in that frame, and a rise means the range has restored the target.
            hits += health < last ? 1 : 0;
            revivals += health > last ? 1 : 0;
            last = health;
            // Keeps the highest number of children seen under the pool's first child; the check
            // for exactly 100 fails if the pool grows past that or never reaches it.
            ringObjects = Math.Max(ringObjects, PoolManager.instance!.Transform.GetChild(0).ChildCount);
        }

        // Sorting makes the comparison independent of who fired first, so the expected names must
        // stay in alphabetical order.
        Assert.Equal(["battery", "nest", "turret", "twin"], firedBy.Order());
        Assert.True(hits >= 2, $"the target was hit {hits} times");
        Assert.Equal(100, ringObjects);
        Assert.True(revivals >= 1, "the range never put the target back on its circuit");
    }
}
