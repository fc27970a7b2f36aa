using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// Moving units and their moving parts: wheels centred on their axle (they spin about local X), a
/// paratrooper's limbs hung from their joints (they swing about local X), planes and cruise missiles
/// with the nose toward +Z, a radar dish on its own pivot.
/// </summary>
public static class UnitModels
{
    private static readonly Quaternion AlongZ = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
    private static readonly Quaternion AlongX = Quaternion.CreateFromYawPitchRoll(0f, 0f, -MathF.PI / 2f);

    /// <summary>A wheel centred on its axle, which runs along X.</summary>
    public static Mesh Wheel(float radius, float width, string name = "Wheel")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(-width * 0.5f, 0f, 0f), AlongX).AddCylinder(radius, width, 8, Palette.Tyre, capColor: Palette.Metal);
        b.At(new Vector3(-width * 0.5f - 0.01f, 0f, 0f), AlongX).AddCylinder(radius * 0.45f, width + 0.02f, 6, Palette.Metal);
        return b.Build(name);
    }

    public static Mesh SoldierTorso(Color uniform)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 1.2f, 0f)).AddBox(new Vector3(0.46f, 0.62f, 0.26f), uniform);
        b.At(new Vector3(0f, 1.25f, -0.2f)).AddBox(new Vector3(0.36f, 0.42f, 0.16f), Palette.Canvas);
        b.At(new Vector3(0f, 1.6f, 0f)).AddBox(new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#C49A78"));
        b.At(new Vector3(0f, 1.68f, 0f)).AddFrustum(0.17f, 0.12f, 0.14f, 8, uniform);
        return b.Build("Soldier.Torso");
    }

    /// <summary>A leg hanging from its hip joint at the origin.</summary>
    public static Mesh SoldierLeg(Color uniform)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, -0.42f, 0f)).AddBox(new Vector3(0.18f, 0.8f, 0.2f), uniform);
        b.At(new Vector3(0f, -0.85f, 0.05f)).AddBox(new Vector3(0.18f, 0.12f, 0.3f), Palette.Tyre);
        return b.Build("Soldier.Leg");
    }

    /// <summary>An arm hanging from its shoulder joint at the origin.</summary>
    public static Mesh SoldierArm(Color uniform)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, -0.3f, 0f)).AddBox(new Vector3(0.13f, 0.6f, 0.14f), uniform);
        return b.Build("Soldier.Arm");
    }

    /// <summary>A round canopy 6 m across, 5 m above the harness at the origin, with its lines.</summary>
    public static Mesh Parachute(Color canopy)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 5f, 0f)).AddFrustum(3f, 2.2f, 0.9f, 10, canopy, caps: true);
        b.At(new Vector3(0f, 5.9f, 0f)).AddFrustum(2.2f, 0.6f, 0.6f, 10, canopy, caps: true);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var top = new Vector3(MathF.Cos(a) * 2.9f, 5f, MathF.Sin(a) * 2.9f);
            Vector3 mid = (top + new Vector3(0f, 1.4f, 0f)) * 0.5f;
            Quaternion tilt = Skywasp.Engine.Mathematics.QuaternionExt.FromToRotation(Vector3.UnitY, Vector3.Normalize(top - new Vector3(0f, 1.4f, 0f)));
            b.At(mid, tilt).AddBox(new Vector3(0.03f, Vector3.Distance(top, new Vector3(0f, 1.4f, 0f)), 0.03f), Palette.WallWhite);
        }

        return b.Build("Parachute");
    }

    /// <summary>A single-engine propeller plane about 10 m long and 12 m across, centred on its wing.</summary>
    public static Mesh PlaneBody(Color paint, Color belly)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 0f, -5f), AlongZ).AddFrustum(0.35f, 0.75f, 6f, 8, paint);
        b.At(new Vector3(0f, 0f, 1f), AlongZ).AddFrustum(0.75f, 0.6f, 3.2f, 8, paint);
        b.At(new Vector3(0f, 0.55f, 1.6f)).AddBox(new Vector3(0.7f, 0.45f, 1.5f), Palette.Glass);
        b.At(new Vector3(0f, -0.15f, 0.6f)).AddBox(new Vector3(12f, 0.22f, 2f), paint, belly);
        b.At(new Vector3(0f, 0f, -4.6f)).AddBox(new Vector3(4.2f, 0.15f, 1.2f), paint);
        b.At(new Vector3(0f, 0.8f, -4.7f)).AddBox(new Vector3(0.15f, 1.5f, 1.1f), paint);
        foreach (float x in new[] { -5.6f, 5.6f })
        {
            b.At(new Vector3(x, -0.05f, 0.6f)).AddBox(new Vector3(0.4f, 0.3f, 2f), Palette.RoofRed);
        }

        return b.Build("Plane.Body");
    }

    /// <summary>A two-bladed propeller on a spinner; it turns about Z.</summary>
    public static Mesh Propeller()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, AlongZ).AddCone(0.3f, 0.5f, 8, Palette.Metal);
        b.At(new Vector3(0f, 0f, 0.1f)).AddBox(new Vector3(0.18f, 2.6f, 0.05f), Palette.Tyre);
        return b.Build("Plane.Propeller");
    }

    /// <summary>A cruise missile 6 m long with its stubby wings and tail, nose toward +Z, centred.</summary>
    public static Mesh CruiseMissile(Color paint)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 0f, -3f), AlongZ).AddCylinder(0.3f, 5f, 8, paint);
        b.At(new Vector3(0f, 0f, 2f), AlongZ).AddCone(0.3f, 1f, 8, paint);
        b.At(new Vector3(0f, 0f, 0.3f)).AddBox(new Vector3(2.6f, 0.06f, 0.7f), paint);
        b.At(new Vector3(0f, 0f, -2.7f)).AddBox(new Vector3(1.1f, 0.06f, 0.5f), paint);
        b.At(new Vector3(0f, 0.35f, -2.7f)).AddBox(new Vector3(0.06f, 0.7f, 0.5f), paint);
        b.At(new Vector3(0f, -0.3f, -2.2f)).AddBox(new Vector3(0.35f, 0.2f, 0.8f), Palette.Metal);
        return b.Build("CruiseMissile");
    }

    /// <summary>A lattice mast with its equipment cabin; the dish goes on top at <see cref="RadarPivotHeight"/>.</summary>
    public static Mesh RadarMast()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 3f), Palette.Concrete);
        b.At(new Vector3(0f, 1.2f, 0f)).AddFrustum(0.9f, 0.3f, RadarPivotHeight - 1.2f, 4, Palette.Metal);
        b.At(new Vector3(1.8f, 1.2f, 0f)).AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.6f, 1.8f, 2.4f), Palette.Olive);
        return b.Build("Radar.Mast");
    }

    public const float RadarPivotHeight = 8f;

    /// <summary>A curved dish about 5 m across looking toward +Z, turning about its own Y.</summary>
    public static Mesh RadarDish()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(0.25f, 0.6f, 6, Palette.Metal);
        Quaternion face = Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI / 2f + 0.25f, 0f);
        b.At(new Vector3(0f, 1.2f, 0.3f), face).AddFrustum(0.4f, 2.5f, 0.7f, 10, Palette.WallGrey, caps: false);
        b.At(new Vector3(0f, 1.2f, 0.3f), face).AddFrustum(0.42f, 2.45f, 0.66f, 10, Palette.ConcreteDark, caps: false);
        b.At(new Vector3(0f, 1.3f, 0.8f)).AddBox(new Vector3(0.12f, 0.12f, 1.6f), Palette.Metal);
        return b.Build("Radar.Dish");
    }
}
