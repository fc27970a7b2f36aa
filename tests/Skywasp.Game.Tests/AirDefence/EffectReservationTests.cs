/*
 * Runs the whole gun range with endless ammunition to show that the effect pool keeps the size its
 * air defences reserved. LoadTheRangeFiringWithoutEnd loads the scene and fills up guns and
 * batteries; the tests then note the pool's size, let the game run and compare. The scenes must be
 * registered before one can be loaded, which the constructor does.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.GunRange;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class EffectReservationTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public EffectReservationTests() => GameScenes.RegisterAll(_game.Runtime.Scenes);

    public void Dispose() => _game.Dispose();

    private void LoadTheRangeFiringWithoutEnd()
    {
        _game.Runtime.Scenes.LoadScene(GunRangeScene.Name);
        _game.RunFrames(1);
        foreach (AntiMissileGunController gun in GameObject.FindObjectsOfType<AntiMissileGunController>())
        {
            // A float this large does not change when a few rounds are subtracted, as the
            // difference is lost in rounding, so the gun never runs dry however long the test
            // lasts.
            gun.ProjectileCount = float.MaxValue;
        }

        foreach (InterceptMissileController battery in GameObject.FindObjectsOfType<InterceptMissileController>())
        {
            battery.MissileCount = float.MaxValue;
        }
    }

    [Fact]
    public void The_range_firing_without_end_never_grows_an_effect_pool_beyond_what_its_air_defences_reserved_at_the_start()
    {
        LoadTheRangeFiringWithoutEnd();
        AirDefencePrefabs prefabs = AirDefencePrefabs.For(_game.Runtime);
        int atStart = EffectPool.Current.Size;
        int bursts = EffectPool.Current.Reserved(prefabs.FlakBurst);

        // A flak gun of two barrels, a volley at most every 0.75 s, each burst out for 4.5 s.
        Assert.Equal(2 * EffectPool.CopiesAtOnce(AirDefenceTuning.TwinGunFireRate, 4.5f), bursts);
        // The size is compared after every 3000 frames, a minute at 0.02 s each, so a failure also
        // tells in which minute the pool grew.
        for (int minute = 0; minute < 3; minute++)
        {
            _game.RunFrames(3000);
            Assert.Equal(atStart, EffectPool.Current.Size);
        }
    }

    [Fact]
    public void Loading_the_range_again_gives_the_old_guns_reservations_back_and_makes_fresh_copies_for_the_new_ones()
    {
        LoadTheRangeFiringWithoutEnd();
        AirDefencePrefabs prefabs = AirDefencePrefabs.For(_game.Runtime);
        int bursts = EffectPool.Current.Reserved(prefabs.FlakBurst);
        int size = EffectPool.Current.Size;
        // Ten seconds of firing put effects into use, so the reload happens with copies out and
        // not just with an idle pool.
        _game.RunFrames(500);

        LoadTheRangeFiringWithoutEnd();

        // Equal, not doubled: reservations of the first load that were kept would add to those of
        // the second.
        Assert.Equal(bursts, EffectPool.Current.Reserved(prefabs.FlakBurst));
        Assert.Equal(size, EffectPool.Current.Size);
        _game.RunFrames(500);
        Assert.Equal(size, EffectPool.Current.Size);
    }
}
