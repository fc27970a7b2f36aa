/*
 * Compares the wheels of a driving vehicle with those of a standing one of the same kind. Spawn
 * clones the prefab's template into a game with a flat grid, Wheels finds the wheel transforms,
 * and Rotation measures how far one wheel turns in a given number of frames. Only one of the
 * vehicles gets a destination, so the other shows what must not move.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence.Ground;

public sealed class WheelRotationTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public WheelRotationTests() => _game.Runtime.Navigation.SetGrid(
        NavGridBaker.Bake(new NavBakeSettings { Size = new Vector2(200f, 200f) }, (_, _) => 0f, Array.Empty<Bounds>()));

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(TargetKind.Truck, 6)]
    [InlineData(TargetKind.ArmouredCar, 4)]
    public void A_driving_targets_wheels_roll_forward_on_their_axles_and_a_standing_ones_stay_still(TargetKind kind, int wheelCount)
    {
        DestroyableObject driving = Spawn(kind, new Vector3(0f, 0f, -60f));
        DestroyableObject standing = Spawn(kind, new Vector3(20f, 0f, 0f));
        // The goal lies straight ahead along +Z, the way the unrotated vehicle faces, so it need
        // not turn first.
        driving.Agent!.SetDestination(new Vector3(0f, 0f, 60f));
        Transform[] drivingWheels = Wheels(driving);
        Transform[] standingWheels = Wheels(standing);
        // Recorded before the drive so that the wheels can be shown to spin in place: their
        // centres must not shift within the vehicle.
        Vector3[] centres = drivingWheels.Select(w => w.LocalPosition).ToArray();
        Assert.Equal(wheelCount, drivingWheels.Length);

        _game.RunFrames(60);

        Assert.True(driving.Agent.Velocity.Length() > 1f, "the vehicle drove");
        foreach (Transform wheel in drivingWheels)
        {
            Assert.True(QuaternionExt.Angle(Quaternion.Identity, wheel.LocalRotation) > 10f, "a wheel of the driving vehicle turned");
            // A turn about the X axle moves the top only in the Y-Z plane, so any X part would
            // mean a wobble or steering.
            Vector3 top = Vector3.Transform(Vector3.UnitY, wheel.LocalRotation);
            Assert.True(MathF.Abs(top.X) < 1e-3f, "the wheel turned about its axle only");
        }

        // Forward rolling carries the top of a wheel toward the nose (+Z) first.
        Assert.True(Vector3.Transform(Vector3.UnitY, Rotation(driving, 1)).Z > 0f);
        Assert.Equal(centres, drivingWheels.Select(w => w.LocalPosition));
        Assert.All(standingWheels, w => Assert.Equal(Quaternion.Identity, w.LocalRotation));
    }

    private DestroyableObject Spawn(TargetKind kind, Vector3 at)
    {
        GameObject target = EngineObject.Instantiate(TargetPrefab.Template(_game.Runtime, kind), at, Quaternion.Identity);
        target.SetActive(true);
        return target.GetComponent<DestroyableObject>()!;
    }

    private static Transform[] Wheels(DestroyableObject target) =>
        target.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform).Where(t => t.GameObject.Name == "Wheel").ToArray();

    private Quaternion Rotation(DestroyableObject target, int frames)
    {
        Transform wheel = Wheels(target)[0];
        Quaternion before = wheel.LocalRotation;
        _game.RunFrames(frames);
        // Undoing the earlier rotation leaves only the turn made in these frames, whatever angle
        // the wheel had reached before.
        return Quaternion.Inverse(before) * wheel.LocalRotation;
    }
}
