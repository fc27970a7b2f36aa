/*
 * Checks the poses that InterpolatedPoses hands to drawing against poses worked out by hand. A
 * headless game steps a physics body, then BeginFrame takes the frame's alpha before a matrix or
 * camera pose is asked for. The first test uses a body with a renderer and a camera as children,
 * the second an object with no body, whose matrix must equal its transform's own.
 */
using System.Numerics;
using Skywasp.Desktop.Rendering;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;

namespace Skywasp.Desktop.Tests.Rendering;

public sealed class InterpolatedPosesTests
{
    [Fact]
    public void Parts_and_the_camera_on_a_moving_body_are_drawn_at_its_interpolated_pose()
    {
        using var game = new HeadlessGame(frameTime: 0.03f);
        var root = new GameObject("Drone");
        Rigidbody body = root.AddComponent<Rigidbody>();
        root.AddComponent<BoxCollider>();
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        MeshRenderer part = Child(root, "Arm", new Vector3(1, 0, 0), Quaternion.Identity).AddComponent<MeshRenderer>();
        Quaternion tilt = Quaternion.CreateFromYawPitchRoll(0, -0.2f, 0);
        Camera camera = Child(root, "Camera", new Vector3(0, 0.5f, 0.2f), tilt).AddComponent<Camera>();
        game.RunFrames(1);
        body.Velocity = new Vector3(6, 0, 2);
        body.AngularVelocity = new Vector3(0, 3, 0);
        // Six frames of 0.03 s are 0.18 s of game time, about 1.08 along X and 0.54 radians of yaw
        // at these velocities, enough to tell a stepped pose from an interpolated one.
        game.RunFrames(6);
        float alpha = game.Runtime.Rendering.InterpolationAlpha;
        var poses = new InterpolatedPoses();

        poses.BeginFrame(alpha);
        (Vector3 p, Quaternion q) = body.GetInterpolatedPose(alpha);
        Vector3 drawnArm = poses.WorldMatrixOf(part).Translation;
        (Vector3 eye, Quaternion look) = poses.CameraPose(camera);

        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.True(Vector3.Distance(drawnArm, part.Transform.Position) > 0.01f, "the frame falls between steps, so the drawn pose is not the stepped one");
        // A child's drawn place is the body's interpolated position plus the child's local offset
        // turned by the interpolated rotation, so an error in either shows up here.
        AssertNear(p + Vector3.Transform(new Vector3(1, 0, 0), q), drawnArm);
        AssertNear(p + Vector3.Transform(new Vector3(0, 0.5f, 0.2f), q), eye);
        // Concatenate applies the tilt first and the body's rotation second. Comparing where the
        // forward axis lands avoids a false failure between q and -q, which are the same rotation.
        AssertNear(Vector3.Transform(Vector3.UnitZ, Quaternion.Concatenate(tilt, q)), Vector3.Transform(Vector3.UnitZ, look));
    }

    [Fact]
    public void Objects_off_any_body_are_drawn_where_their_transform_is()
    {
        using var game = new HeadlessGame();
        var go = new GameObject("Crate");
        go.Transform.SetPositionAndRotation(new Vector3(3, 4, 5), Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        go.Transform.LocalScale = new Vector3(2);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        var poses = new InterpolatedPoses();

        poses.BeginFrame(0.5f);

        Assert.Equal(go.Transform.LocalToWorldMatrix, poses.WorldMatrixOf(r));
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        // With worldPositionStays false the local pose is not recomputed from the world, and the
        // next line then sets it outright.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        return go;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, drawn at {actual}");
}
