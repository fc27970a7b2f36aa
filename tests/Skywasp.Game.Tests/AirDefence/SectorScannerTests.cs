/*
 * Checks which targets a sector scanner picks up and what it hands to the weapon attached to it, a
 * gun controller or a missile battery. Tests build a scanner with one of the two helpers at the
 * end, place targets, run a frame or two and call ScanForTarget themselves; one test leaves the
 * scanner to its own timer instead. Results are read from the scanner's target lists and from the
 * weapon's target or missile count. The world steps 50 frames a second, so 100 frames are two
 * seconds.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Testing;
using static Skywasp.Game.Tests.AirDefence.AirDefenceFixtures;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class SectorScannerTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public SectorScannerTests() => GameLayers.Register(_game.Runtime.Physics);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0.5f, true)]
    public void A_target_counts_only_strictly_inside_the_cone(float widenDegrees, bool taken)
    {
        var point = new Vector3(10f, 7f, 10f);
        float edge = Vector3Ext.Angle(point.SafeNormalize(), Vector3.UnitZ);
        // The target's angle from +Z is about 50.7° (cosine 10 / √249), which makes the full view
        // angle about 101.4°. Doubling a float is exact, so with widenDegrees 0 half the view
        // angle equals the target's angle to the last bit, and the target must be left out.
        AntiMissileGunScanner scanner = GunScanner(Vector3.Zero, viewAngle: (edge + widenDegrees) * 2f);
        Target(point);
        _game.RunFrames(1);

        scanner.ScanForTarget();

        Assert.Equal(taken, scanner.targetList.Count == 1);
    }

    [Fact]
    public void A_target_at_the_scanner_itself_is_always_taken_and_the_cone_is_three_dimensional()
    {
        AntiMissileGunScanner scanner = GunScanner(Vector3.Zero, viewAngle: 60f);
        Transform atScanner = Target(Vector3.Zero, "AtScanner");
        // Seen from above this target is dead ahead, but its true angle is atan(40 / 5), about
        // 83°, well past the 30° half-angle. A scanner that flattened directions would take it.
        Target(new Vector3(0f, 40f, 5f), "Overhead");
        Target(new Vector3(0f, 2f, 40f), "Ahead");
        _game.RunFrames(1);

        scanner.ScanForTarget();

        Assert.Equal(["AtScanner", "Ahead"], scanner.targetList.Select(t => t.GameObject.Name));
        Assert.Same(atScanner, scanner.targetList[0]);
    }

    [Theory]
    [InlineData(AntiMissileGunScanner.Mode.NEAREST, "Near")]
    [InlineData(AntiMissileGunScanner.Mode.FURTHEST, "Far")]
    public void The_gun_gets_the_nearest_or_furthest_target_and_ties_keep_the_first_found(AntiMissileGunScanner.Mode mode, string expected)
    {
        // The gun stands 500 m behind the scanner to show that distance is measured from the
        // scanner. From there Near and NearTwin tie at 10 m and the earlier one wins; from the gun
        // NearTwin would be closer, at about 508 m against 510 m.
        AntiMissileGunController gun = Gun(new Vector3(0f, 0f, -500f), null);
        AntiMissileGunScanner scanner = GunScanner(Vector3.Zero, viewAngle: 120f, gun, mode);
        Target(new Vector3(-20f, 0f, 40f), "Mid");
        Target(new Vector3(0f, 0f, 10f), "Near");
        Target(new Vector3(0f, 0f, 90f), "Far");
        Target(new Vector3(6f, 0f, 8f), "NearTwin");
        // At 5 m this is the closest of them, but it lies outside the cone and must not win in
        // NEAREST mode.
        Target(new Vector3(0f, 0f, -5f), "Behind");
        Target(new Vector3(54f, 0f, 72f), "FarTwin");
        _game.RunFrames(1);

        scanner.ScanForTarget();

        Assert.Equal(expected, gun.target!.GameObject.Name);
    }

    [Fact]
    public void An_empty_scan_leaves_the_gun_on_its_old_target()
    {
        AntiMissileGunController gun = Gun(new Vector3(0f, 0f, -500f), null);
        AntiMissileGunScanner scanner = GunScanner(Vector3.Zero, viewAngle: 90f, gun);
        Transform target = Target(new Vector3(0f, 5f, 30f));
        _game.RunFrames(1);
        scanner.ScanForTarget();
        Assert.Same(target, gun.target);

        // Mirrored behind the scanner, the target leaves the 90° cone while staying within the
        // scan radius.
        target.Position = new Vector3(0f, 5f, -30f);
        _game.RunFrames(1);
        scanner.ScanForTarget();

        Assert.Empty(scanner.targetList);
        Assert.Same(target, gun.target);
    }

    [Fact]
    public void Scans_run_every_scan_period_from_start_up_and_a_missing_controller_is_reported_once()
    {
        AntiMissileGunScanner scanner = GunScanner(Vector3.Zero, viewAngle: 90f);
        // Replaces the helper's long period before any frame runs: 24 frames are 0.48 s, just
        // short of the first scan, and 26 are 0.52 s, just past it.
        scanner.ScanSpeed = 0.5f;
        Target(new Vector3(0f, 0f, 20f));

        _game.RunFrames(24);
        Assert.Empty(scanner.targetList);
        _game.RunFrames(2);
        Assert.Single(scanner.targetList);

        // Two more seconds bring about four further scans without a controller, yet the message
        // may appear in the log once.
        _game.RunFrames(100);
        Assert.Single(_game.Log.Lines, l => l == "info: " + SectorScanner.NoControllerMessage);
    }

    [Fact]
    public void One_loaded_missile_engages_the_first_of_two_targets_and_the_second_after_the_reload()
    {
        InterceptMissileController battery = InterceptorFixtures.Battery(Vector3.Zero, spots: 1, stock: 2);
        InterceptMissileScanner scanner = MissileScanner(new Vector3(0f, 0f, 0f), battery);
        Transform first = Target(new Vector3(-5f, 30f, 60f), "First");
        Transform second = Target(new Vector3(5f, 30f, 60f), "Second");
        _game.RunFrames(2);

        scanner.ScanForTarget();
        Assert.Equal([first], scanner.curretTargets);
        Assert.Same(first, battery.target);

        // The single spot is empty now, so this scan must not mark the second target as engaged.
        scanner.ScanForTarget();
        Assert.Equal([first], scanner.curretTargets);

        // A little over two seconds, enough for the spot to be reloaded but far less than the ten
        // seconds for which the first target stays listed.
        _game.RunFrames(101);
        scanner.ScanForTarget();
        Assert.Equal([first, second], scanner.curretTargets);
        Assert.Same(second, battery.target);
    }

    [Fact]
    public void An_engaged_target_is_held_off_for_ten_seconds()
    {
        // Four spots leave missiles loaded after the first launch, so a scan that fires nothing is
        // due to the hold on the target and not to an empty battery.
        InterceptMissileController battery = InterceptorFixtures.Battery(Vector3.Zero, spots: 4, stock: 40);
        InterceptMissileScanner scanner = MissileScanner(Vector3.Zero, battery);
        Transform target = Target(new Vector3(0f, 30f, 60f));
        _game.RunFrames(2);

        scanner.ScanForTarget();
        Assert.Equal(3f, battery.loadedMissileCount);

        _game.RunFrames(490);
        scanner.ScanForTarget();
        Assert.Equal(3f, battery.loadedMissileCount);

        // 490 + 12 frames make 10.04 s since the launch, so the hold has run out before the next
        // scan.
        _game.RunFrames(12);
        Assert.Empty(scanner.curretTargets);
        scanner.ScanForTarget();
        Assert.Equal(2f, battery.loadedMissileCount);
        Assert.Equal([target], scanner.curretTargets);
    }

    private static AntiMissileGunScanner GunScanner(Vector3 position, float viewAngle, AntiMissileGunController? gun = null, AntiMissileGunScanner.Mode mode = AntiMissileGunScanner.Mode.NEAREST)
    {
        var go = new GameObject("Scanner");
        go.SetActive(false);
        go.Transform.Position = position;
        AntiMissileGunScanner scanner = go.AddComponent<AntiMissileGunScanner>();
        scanner.ViewAngle = viewAngle;
        scanner.ScanRadius = 200f;
        // Far longer than any test runs, so no timed scan mixes with the calls a test makes by
        // hand.
        scanner.ScanSpeed = 1000f;
        scanner.Mask = 1 << GameLayers.Player;
        scanner.AntiMissileGunController = gun;
        scanner.TurretModes = mode;
        go.SetActive(true);
        return scanner;
    }

    private static InterceptMissileScanner MissileScanner(Vector3 position, InterceptMissileController battery)
    {
        var go = new GameObject("Scanner");
        go.SetActive(false);
        go.Transform.Position = position;
        InterceptMissileScanner scanner = go.AddComponent<InterceptMissileScanner>();
        scanner.ViewAngle = 120f;
        scanner.ScanRadius = 300f;
        scanner.ScanSpeed = 1000f;
        scanner.Mask = 1 << GameLayers.Player;
        scanner.InterceptMissileController = battery;
        go.SetActive(true);
        return scanner;
    }
}
