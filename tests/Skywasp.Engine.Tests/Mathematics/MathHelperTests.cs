/*
 * Pins down the conventions of the engine's math helpers: units, signs, wrapping and the results
 * for degenerate input. Angles are in degrees, except for the step of the vector RotateTowards,
 * which is in radians. Forward is +Z, right is +X and up is +Y.
 */
using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Tests.Mathematics;

public sealed class MathHelperTests
{
    /// <summary>
    /// The -2 row shows that length does not affect the angle. In the last row the vectors are
    /// equal, where rounding can lift the cosine just above 1 and an unclamped arccosine would give
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1e-16f, 0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f, 0f)]
    public void Angle_between_vectors_is_in_degrees_and_zero_for_tiny_vectors(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vector3Ext.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void Signed_angle_is_positive_turning_forward_toward_right_about_up()
    {
        Assert.Equal(90f, Vector3Ext.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vector3Ext.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    /// <summary>
    /// A step of 3 from 9 would reach 12 and is cut to the target 10. The delta is a positive size
    /// in both directions, so 10 toward 0 by 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards_never_overshoots(float current, float target, float delta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, delta));

    /// <summary>
    /// The result is never negative here: -30 becomes 330, whereas the C# remainder operator would
    /// leave -30.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-30f, 360f, 330f)]
    [InlineData(720f, 360f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) => Assert.Equal(expected, Mathf.Repeat(t, length), 3);

    /// <summary>
    /// 10 - 350 is -340, which wraps to the shorter +20. Exactly half a turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    [Fact]
    public void Projection_onto_a_plane_and_a_zero_normal()
    {
        Assert.Equal(new Vector3(1, 0, 1), Vector3Ext.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
        // A zero normal defines no plane, so the vector comes back unchanged instead of as NaN
        // from a division by zero.
        Assert.Equal(new Vector3(1, 5, 1), Vector3Ext.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.Zero));
    }

    [Fact]
    public void LookRotation_aims_forward_handles_zero_and_vertical_directions()
    {
        // A zero direction has nothing to aim at and gives the identity rotation.
        Assert.Equal(Quaternion.Identity, QuaternionExt.LookRotation(Vector3.Zero));
        Vector3 f = Vector3.Transform(Vector3.UnitZ, QuaternionExt.LookRotation(new Vector3(1, 0, 1)));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), f) < 1e-5f);
        // Straight down is parallel to the up axis, so their cross product is zero and cannot
        // supply a right axis; the rotation must still aim correctly.
        Vector3 down = Vector3.Transform(Vector3.UnitZ, QuaternionExt.LookRotation(-Vector3.UnitY));
        Assert.True(Vector3.Distance(-Vector3.UnitY, down) < 1e-5f);
        Vector3 right = Vector3.Transform(Vector3.UnitX, QuaternionExt.LookRotation(Vector3.UnitZ));
        Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-5f, "right-hand of a forward-looking rotation is +X");
    }

    [Fact]
    public void RotateTowards_limits_the_step_and_lands_exactly()
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = QuaternionExt.Euler(0, 90, 0);
        Assert.Equal(30f, QuaternionExt.Angle(from, QuaternionExt.RotateTowards(from, to, 30f)), 2);
        // The step of 120 exceeds the 90 degrees between them, so the target itself must be
        // returned, compared exactly and not within a tolerance.
        Assert.Equal(to, QuaternionExt.RotateTowards(from, to, 120f));
        // Direction and length have separate limits: a step of π/4 covers 45 of the 90 degrees,
        // and the length goes from 1 toward 2 by at most 0.5, giving 1.5.
        Vector3 v = Vector3Ext.RotateTowards(Vector3.UnitZ, Vector3.UnitX * 2, MathF.PI / 4, 0.5f);
        Assert.Equal(45f, Vector3Ext.Angle(Vector3.UnitZ, v), 2);
        Assert.Equal(1.5f, v.Length(), 4);
    }
}
