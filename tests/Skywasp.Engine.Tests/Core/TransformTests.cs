/*
 * Pins down the conventions of transforms and Euler angles: which way positive angles turn, the
 * order of the axes, and how poses pass between parent and child. Most tests set a pose, then
 * compare positions and directions with values worked out by hand, within a small tolerance. The
 * last test moves objects between a parent and the scene roots many times to check root order and
 * memory use.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Tests.Physics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Forward is +Z at rest. A 30 degree pitch gives (0, -sin 30, cos 30), and a roll alone leaves
    /// forward where it was. In the last row the pitch comes first and points the nose straight
    /// down, so the yaw cannot move it.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 45f, 0f, 0f, 1f)]
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f)]
    public void Euler_angles_tip_forward_down_for_positive_x_and_turn_it_right_for_positive_y(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Concatenate applies its first argument first, so this turns about Z, then X, then Y.
        Quaternion composed = Quaternion.Concatenate(
            Quaternion.Concatenate(QuaternionExt.AngleAxis(20f, Vector3.UnitZ), QuaternionExt.AngleAxis(35f, Vector3.UnitX)),
            QuaternionExt.AngleAxis(70f, Vector3.UnitY));
        Quaternion euler = QuaternionExt.Euler(35f, 70f, 20f);
        Assert.True(QuaternionExt.Angle(composed, euler) < 0.01f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 0f)]
    [InlineData(0f, 270f, 180f)]
    [InlineData(80f, 123f, 45f)]
    [InlineData(300f, 359f, 1f)]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        Quaternion q = QuaternionExt.Euler(x, y, z);
        Vector3 read = QuaternionExt.ToEuler(q);
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 360f));
        // Compares rotations and not the three numbers, because different angles can describe the
        // same rotation.
        Assert.True(QuaternionExt.Angle(q, QuaternionExt.Euler(read)) < 0.05f, $"read {read}");
    }

    [Fact]
    public void Child_world_pose_follows_the_parent_and_setting_it_back_solves_the_local_pose()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw turns it to (2, 0, 0),
        // and the parent's position adds 10 to X.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        child.Position = new Vector3(10, 4, 0);
        // Relative to the parent the point is (0, 4, 0). The yaw does not affect height, and
        // dividing by the scale of 2 leaves (0, 2, 0).
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        AssertNear(new Vector3(10, 4, 0), child.Position);

        child.Rotation = Quaternion.Identity;
        AssertNear(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.Position = new Vector3(5, 0, 0);
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(a);
        AssertNear(new Vector3(1, 2, 3), b.Position);
        // The local position absorbs the parent's offset: 1 - 5 = -4 on X.
        AssertNear(new Vector3(-4, 2, 3), b.LocalPosition);

        var c = new GameObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);
        c.SetParent(a, worldPositionStays: false);
        // Here the local position (1, 1, 1) is kept instead, so the parent's 5 is added and the
        // object moves in the world.
        AssertNear(new Vector3(6, 1, 1), c.Position);
        // c is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void Points_and_directions_transform_both_ways()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);

        Vector3 p = t.TransformPoint(new Vector3(1, 0, 0));
        // Scale makes the point (2, 0, 0), the yaw turns +X into -Z and gives (0, 0, -2), and
        // adding the position gives (1, 2, 1).
        AssertNear(new Vector3(1, 2, 1), p);
        AssertNear(new Vector3(1, 0, 0), t.InverseTransformPoint(p));
        // A direction ignores position and scale, so the result keeps length 1 although X is
        // scaled by 2.
        AssertNear(new Vector3(0, 0, -1), t.TransformDirection(Vector3.UnitX));
        AssertNear(Vector3.UnitX, t.InverseTransformDirection(new Vector3(0, 0, -1)));
    }

    [Fact]
    public void Rotate_in_self_space_differs_from_world_space_on_a_tilted_object()
    {
        var self = new GameObject("self").Transform;
        var world = new GameObject("world").Transform;
        self.EulerAngles = world.EulerAngles = new Vector3(0, 0, 90);
        // After the roll, up points along -X while forward is still +Z.
        Vector3 rolledUp = self.Up;
        self.Rotate(new Vector3(0, 90, 0), Space.Self);
        world.Rotate(new Vector3(0, 90, 0), Space.World);

        // About its own (rolled) up axis the object keeps that axis and swings its nose vertical;
        // about the world's up axis it swings its nose to the right.
        AssertNear(rolledUp, self.Up);
        Assert.True(MathF.Abs(self.Forward.Y) > 0.999f, $"forward {self.Forward}");
        AssertNear(new Vector3(1, 0, 0), world.Forward);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upward()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 10, 0);
        t.LookAt(new Vector3(10, 0, 0));
        AssertNear(Vector3.Normalize(new Vector3(10, -10, 0)), t.Forward);
        Assert.True(t.Up.Y > 0f);

        // A target at the object's own position gives no direction, so the rotation must stay as
        // it was.
        t.LookAt(t.Position);
        AssertNear(Vector3.Normalize(new Vector3(10, -10, 0)), t.Forward);
    }

    [Fact]
    public void Children_leaving_for_the_roots_and_coming_back_without_end_keep_the_scene_in_order_and_allocate_nothing()
    {
        // Missiles are launched off their rails (to the roots) and loaded back on again all fight long.
        var rails = new GameObject("Rails").Transform;
        // ToArray matters: a lazy query would create new missiles on every pass through it.
        Transform[] missiles = Enumerable.Range(0, 4).Select(i => new GameObject("Missile" + i).Transform).ToArray();
        var wreck = new GameObject("Wreck");

        void Salvos(int count)
        {
            for (int i = 0; i < count; i++)
            {
                foreach (Transform m in missiles)
                {
                    m.SetParent(rails);
                }

                foreach (Transform m in missiles)
                {
                    m.SetParent(null);
                }
            }
        }

        // Warms up first, so that lists reach their working size before bytes are counted.
        Salvos(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One call makes 28 000 moves to the roots, four missiles in 7 000 rounds.
        long least = SteadyAllocation.Least(() => Salvos(7_000));

        // A hole left in the root list by every move would have grown it past 80 000 slots: megabytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
        Assert.Equal(0, least);

        // A missile that leaves the rails joins the end of the roots, so Wreck moves up from index
        // 5 to 1 and the missiles follow in launch order.
        Assert.Equal(["Rails", "Wreck", "Missile0", "Missile1", "Missile2", "Missile3"], _game.Runtime.Scenes.ActiveScene.RootObjects.Select(r => r.Name));
        Assert.Equal(1, wreck.Transform.GetSiblingIndex());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
