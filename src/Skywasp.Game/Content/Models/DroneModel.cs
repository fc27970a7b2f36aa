/*
 * Builds the meshes of a quadcopter and of two upgrade parts from boxes, cylinders and extrusions.
 * Build checks the bomb count, works out the motor and slot positions, and hands the motor array
 * to Frame, so the arms end where the returned positions say. Scale is baked into vertices and
 * positions alike, so a caller must not apply it again. Frame, shell, motor bells and battery pack
 * share the drone's own space, while propellers and bomb are modelled round their own origin, to
 * be placed at the returned points.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// A small X-frame quadcopter about 0.4 m from motor to motor across the diagonal, nose along +Z:
/// camera pod at the nose, battery shell on top, bomb rack below. <paramref name="scale"/> lets the
/// higher grades look bigger; <paramref name="bombs"/> is how many the rack shows.
/// </summary>
public static class DroneModel
{
    /// <summary>
    /// Distance of a motor from the centre along X and along Z, before scaling. On the diagonal
    /// that is 0.1414 × √2 ≈ 0.2 m, so opposite motors stand 0.4 m apart.
    /// </summary>
    public const float MotorOffset = 0.1414f;
    public const float PropellerRadius = 0.085f;

    public static DroneMeshes Build(float scale = 1f, int bombs = 2)
    {
        if (bombs < 0 || bombs > 6)
        {
            throw new ArgumentOutOfRangeException(nameof(bombs), bombs, "The rack holds 0 to 6 bombs.");
        }

        float m = MotorOffset * scale;
        var motors = new[] { new Vector3(m, 0.02f * scale, m), new Vector3(-m, 0.02f * scale, m), new Vector3(m, 0.02f * scale, -m), new Vector3(-m, 0.02f * scale, -m) };
        var slots = new List<Vector3>();
        for (int i = 0; i < bombs; i++)
        {
            // Slots spread evenly about x = 0: two bombs give ±0.0225, three give −0.045, 0 and
            // 0.045, and zero leaves the list empty. The 0.045 pitch must stay above the bomb's
            // 0.032 diameter, and Frame uses the same pitch for its rail.
            float x = (i - ((bombs - 1) * 0.5f)) * 0.045f * scale;
            slots.Add(new Vector3(x, -0.055f * scale, -0.005f * scale));
        }

        // The rack is built for at least two bombs, because its hangers stand at a fixed ±0.04 and
        // a shorter rail would not reach them. The span runs along X or Z over the propeller tips,
        // not along the diagonal: 2 × (0.1414 + 0.085) ≈ 0.453 at scale 1.
        return new DroneMeshes(
            Frame(scale, motors, Math.Max(bombs, 2)),
            Shell(scale),
            PropellerBlades(scale),
            PropellerDisc(scale),
            Bomb(scale),
            motors,
            slots,
            2f * (m + (PropellerRadius * scale)));
    }

    /// <summary>
    /// Bigger motor bells over the stock ones for engine upgrade <paramref name="grade"/> (1 and up),
    /// one per motor, each grade with its own anodised band so the hangar shows the difference.
    /// </summary>
    public static Mesh MotorBells(int grade, float scale = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(grade, 1);
        float s = scale;
        float m = MotorOffset * s;
        // The bell has to swallow the stock motor in Frame, which has radius 0.017 and runs from
        // −0.006 to 0.02. Grade 1 gives radius 0.022 and runs from −0.008 to 0.022. There is no
        // upper limit, so higher grades keep growing.
        float radius = (0.019f + (0.003f * grade)) * s;
        float height = (0.026f + (0.004f * grade)) * s;
        var b = new MeshBuilder();
        foreach (Vector3 at in new[] { new Vector3(m, 0, m), new Vector3(-m, 0, m), new Vector3(m, 0, -m), new Vector3(-m, 0, -m) })
        {
            b.At(at + new Vector3(0, -0.008f * s, 0)).AddCylinder(radius, height, 10, Palette.DroneMotor, capColor: Palette.DroneFrame);
            // The band is 4% wider than the bell so that the two surfaces don't coincide, and it
            // needs no caps because the bell fills it.
            b.At(at + new Vector3(0, (-0.008f * s) + (height * 0.55f), 0)).AddCylinder(radius * 1.04f, height * 0.22f, 10, GradeColor(grade), caps: false);
        }

        return b.Build($"Drone.MotorBells{grade}");
    }

    /// <summary>A battery pack strapped on top of the shell; higher grades are longer and taller.</summary>
    public static Mesh BatteryPack(int grade, float scale = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(grade, 1);
        float s = scale;
        var size = new Vector3(0.05f, 0.018f + (0.006f * grade), 0.07f + (0.012f * grade)) * s;
        var b = new MeshBuilder();
        // 0.061 is the top of the lid that Shell adds. Half the height is added to it, so a taller
        // pack grows upward instead of sinking into the shell.
        b.At(new Vector3(0, (0.061f * s) + (size.Y * 0.5f), -0.01f * s)).AddBox(size, Palette.DroneFrame, GradeColor(grade));
        b.At(new Vector3(0, (0.061f * s) + (size.Y * 0.5f), -0.01f * s)).AddBox(new Vector3(size.X * 1.06f, size.Y * 1.06f, 0.008f * s), Palette.DroneMotor);
        return b.Build($"Drone.Battery{grade}");
    }

    /// <summary>
    /// Colours repeat after four grades: grade 4 falls to the default arm and grade 5 looks like
    /// grade 1 again.
    /// </summary>
    private static Color GradeColor(int grade) => (grade % 4) switch
    {
        1 => Color.FromHex("#3C78C8"),
        2 => Color.FromHex("#C83C32"),
        3 => Color.FromHex("#D2AA32"),
        _ => Color.FromHex("#8C50B4"),
    };

    private static Mesh Frame(float s, Vector3[] motors, int rackSlots)
    {
        var b = new MeshBuilder();
        // The box is given unscaled because the transform already carries s; the parts below
        // multiply their own sizes instead. Doing both would scale a part twice.
        b.At(Vector3.Zero, null, new Vector3(s)).AddBox(new Vector3(0.09f, 0.03f, 0.16f), Palette.DroneFrame);
        foreach (Vector3 motor in motors)
        {
            // Height is dropped so the arm lies level and its length is the ground distance to the
            // motor. For (0.1414, 0.1414) the yaw is 45° and the length 0.2, and centring the box
            // halfway makes it reach from the body's centre to the motor. The motors are already
            // scaled, so length takes no s.
            Vector3 flat = new(motor.X, 0f, motor.Z);
            float yaw = MathF.Atan2(flat.X, flat.Z);
            float length = flat.Length();
            b.At(flat * 0.5f, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0)).AddBox(new Vector3(0.018f * s, 0.012f * s, length), Palette.DroneFrame);
            // Starting at −0.006 with height 0.026, the motor ends at 0.02, the height that Build
            // reports for the propellers.
            b.At(new Vector3(motor.X, -0.006f * s, motor.Z)).AddCylinder(0.017f * s, 0.026f * s, 8, Palette.DroneMotor, capColor: Palette.DroneFrame);
            b.At(new Vector3(motor.X, -0.02f * s, motor.Z)).AddCylinder(0.008f * s, 0.014f * s, 6, Palette.DroneFrame);
        }

        // Camera pod at the nose, tilted a little down like a real FPV camera.
        b.At(new Vector3(0, 0.005f * s, 0.09f * s), Quaternion.CreateFromYawPitchRoll(0, 0.35f, 0)).AddBox(new Vector3(0.032f * s, 0.03f * s, 0.03f * s), Palette.DroneFrame);
        // The quarter turn lays the cylinder's axis along +Z, and the extra 0.35 repeats the pod's
        // tilt, so the two angles must change together.
        b.At(new Vector3(0, 0.0f * s, 0.105f * s), Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f + 0.35f, 0)).AddCylinder(0.009f * s, 0.01f * s, 8, Palette.DroneLens);

        // Bomb rack: a rail under the body with two hangers.
        float rail = ((rackSlots - 1) * 0.045f) + 0.04f;
        // The rail reaches 0.02 past the centres of the outer slots, enough to cover a bomb's
        // 0.016 radius: 0.085 long for two bombs, 0.265 for six.
        b.At(new Vector3(0, -0.035f * s, 0)).AddBox(new Vector3(rail * s, 0.008f * s, 0.03f * s), Palette.DroneMotor);
        b.At(new Vector3(-0.04f * s, -0.024f * s, 0)).AddBox(new Vector3(0.008f * s, 0.016f * s, 0.02f * s), Palette.DroneMotor);
        b.At(new Vector3(0.04f * s, -0.024f * s, 0)).AddBox(new Vector3(0.008f * s, 0.016f * s, 0.02f * s), Palette.DroneMotor);

        // Antenna at the tail.
        b.At(new Vector3(0, 0.015f * s, -0.07f * s), Quaternion.CreateFromYawPitchRoll(0, -0.5f, 0)).AddCylinder(0.0025f * s, 0.07f * s, 4, Palette.DroneFrame);
        return b.Build("Drone.Frame");
    }

    private static Mesh Shell(float s)
    {
        var b = new MeshBuilder();
        Color light = Color.White;
        Color shade = new(0.82f, 0.82f, 0.82f);
        // A wedge-shaped battery shell: long flat top, sloping nose.
        ReadOnlySpan<Vector2> side = new Vector2[]
        {
            new(-0.08f, 0.0f), new(0.07f, 0.0f), new(0.085f, 0.018f), new(0.05f, 0.04f), new(-0.075f, 0.04f),
        };
        // The section is drawn with its X as fore and aft; the −90° yaw turns +X into +Z, so the
        // sloping end faces the nose and the 0.075 depth becomes the width. The base at 0.015 is
        // the top of the frame's body.
        b.At(new Vector3(0, 0.015f * s, 0), Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0, 0), new Vector3(s)).AddExtrusion(side, 0.075f, light, shade);
        b.At(new Vector3(0, 0.058f * s, -0.02f * s)).AddBox(new Vector3(0.05f * s, 0.006f * s, 0.06f * s), shade);
        return b.Build("Drone.Shell");
    }

    private static Mesh PropellerBlades(float s)
    {
        var b = new MeshBuilder();
        float r = PropellerRadius * s;
        for (int i = 0; i < 2; i++)
        {
            b.At(new Vector3(0, 0.022f * s, 0), Quaternion.CreateFromYawPitchRoll(i * MathF.PI, 0, 0.12f));
            b.AddBox(new Vector3(0.014f * s, 0.002f * s, r), Palette.DroneFrame);
            b.Transform = Matrix4x4.CreateTranslation(0, 0, r * 0.5f) * b.Transform;
        }

        b.At(new Vector3(0, 0.016f * s, 0)).AddCylinder(0.008f * s, 0.012f * s, 6, Palette.DroneMotor);
        return b.Build("Drone.PropellerBlades");
    }

    private static Mesh PropellerDisc(float s)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 0.022f * s, 0)).AddCylinder(PropellerRadius * s, 0.001f * s, 16, new Color(0.75f, 0.77f, 0.8f));
        return b.Build("Drone.PropellerDisc");
    }

    private static Mesh Bomb(float s)
    {
        var b = new MeshBuilder();
        // Along -Y from the hanger: nose cone down, fins up, so it falls nose first.
        b.At(new Vector3(0, -0.07f * s, 0), Quaternion.CreateFromYawPitchRoll(0, MathF.PI, 0)).AddCone(0.016f * s, 0.03f * s, 8, Palette.BombNose);
        // The body fills −0.07 to −0.02, between the cone below and the tapering tail above, so a
        // change in its length has to move one of them too.
        b.At(new Vector3(0, -0.07f * s, 0)).AddCylinder(0.016f * s, 0.05f * s, 8, Palette.BombBody);
        b.At(new Vector3(0, -0.02f * s, 0)).AddFrustum(0.016f * s, 0.008f * s, 0.018f * s, 8, Palette.BombBody);
        for (int i = 0; i < 4; i++)
        {
            b.At(new Vector3(0, -0.01f * s, 0), Quaternion.CreateFromYawPitchRoll(i * MathF.PI / 2f, 0, 0));
            // Multiplying on the left applies the push before the turn, so each fin moves outward
            // along its own direction. With the factors swapped, the four fins would shift toward
            // the same side. The transform must be set before AddBox, which uses it.
            b.Transform = Matrix4x4.CreateTranslation(0, 0, 0.016f * s) * b.Transform;
            b.AddBox(new Vector3(0.002f * s, 0.022f * s, 0.014f * s), Palette.DroneMotor);
        }

        return b.Build("Drone.Bomb");
    }
}
