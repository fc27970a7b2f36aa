using System.Numerics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// Guns, launchers and turrets, built as separate moving parts: each part faces +Z and has its pivot
/// at its origin, so the prefab puts the part's object where the part turns.
/// </summary>
public static class AirDefenceModels
{
    /// <summary>Height of the twin gun's turntable above the ground.</summary>
    public const float TwinGunTurntableHeight = 0.9f;

    /// <summary>Trunnion height above the turntable, where the cradle tilts.</summary>
    public const float TwinGunTrunnionHeight = 1.05f;

    /// <summary>Barrel axes either side of the cradle's centre.</summary>
    public const float TwinGunBarrelSpacing = 0.24f;

    public const float TwinGunBarrelLength = 3.4f;

    public const float NestPostHeight = 1.15f;

    public const float NestBarrelLength = 1.1f;

    public const float MissileLength = 2.6f;

    public const float MissileRadius = 0.14f;

    private static readonly Quaternion AlongZ = QuaternionExt.Euler(90f, 0f, 0f);
    private static readonly Color GunGreen = Color.FromHex("#4F5A36");
    private static readonly Color GunDark = Color.FromHex("#2E3322");
    private static readonly Color MissileWhite = Color.FromHex("#E2E2DA");
    private static readonly Color MissileBand = Color.FromHex("#B23A2A");

    /// <summary>The twin gun's base: four outriggers with jack pads and a central pedestal up to the turntable.</summary>
    public static Mesh TwinGunBase()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            Quaternion arm = QuaternionExt.Euler(0f, 45f + (i * 90f), 0f);
            b.At(Vector3.Transform(new Vector3(0f, 0.25f, 1.4f), arm), arm).AddBox(new Vector3(0.35f, 0.3f, 2.8f), GunDark);
            b.At(Vector3.Transform(new Vector3(0f, 0.05f, 2.7f), arm), arm).AddBox(new Vector3(0.7f, 0.1f, 0.7f), Palette.Metal);
        }

        b.At(Vector3.Zero).AddFrustum(0.9f, 0.7f, TwinGunTurntableHeight, 10, GunGreen);
        return b.Build("TwinGunBase");
    }

    /// <summary>The twin gun's turntable with its yoke, seats and a shield at the front.</summary>
    public static Mesh TwinGunCarriage()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(1.3f, 0.22f, 14, GunGreen, capColor: Palette.Shade(GunGreen, 1.1f));
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            b.At(new Vector3(x, 0.7f, 0.1f)).AddBox(new Vector3(0.14f, 1.05f, 0.9f), GunGreen);
            b.At(new Vector3(x * 1.45f, 0.55f, -0.65f)).AddBox(new Vector3(0.45f, 0.12f, 0.45f), Palette.Tyre);
        }

        b.At(new Vector3(0f, 0.75f, 0.95f), QuaternionExt.Euler(-12f, 0f, 0f)).AddBox(new Vector3(1.6f, 0.9f, 0.06f), Palette.Shade(GunGreen, 0.9f));
        b.At(new Vector3(0f, 0.45f, -0.75f)).AddBox(new Vector3(0.7f, 0.5f, 0.5f), Palette.Metal);
        return b.Build("TwinGunCarriage");
    }

    /// <summary>The tilting cradle between the yoke arms: receivers and ammunition boxes.</summary>
    public static Mesh TwinGunCradle()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 0f, 0.05f)).AddBox(new Vector3(0.95f, 0.42f, 1.5f), GunGreen, Palette.Shade(GunGreen, 1.1f));
        foreach (float x in new[] { -0.58f, 0.58f })
        {
            b.At(new Vector3(x * 0.95f, 0.28f, -0.2f)).AddBox(new Vector3(0.3f, 0.3f, 0.6f), Palette.Olive);
        }

        return b.Build("TwinGunCradle");
    }

    /// <summary>One long barrel from the receiver forward, with a flash hider at its end.</summary>
    public static Mesh TwinGunBarrel()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 0f, 0.6f), AlongZ).AddCylinder(0.075f, TwinGunBarrelLength - 0.3f, 8, GunDark);
        b.At(new Vector3(0f, 0f, 0.3f + TwinGunBarrelLength - 0.35f), AlongZ).AddCylinder(0.11f, 0.35f, 8, Palette.Metal);
        b.At(new Vector3(0f, 0f, 0.6f), AlongZ).AddCylinder(0.12f, 0.5f, 8, GunGreen);
        return b.Build("TwinGunBarrel");
    }

    /// <summary>The machine gun's post on its sandbagged pit floor.</summary>
    public static Mesh NestPost()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(1.9f, 0.08f, 12, Palette.Dirt);
        for (int i = 0; i < 3; i++)
        {
            // Each leg stands on its foot and leans its top in toward the post.
            Quaternion yaw = QuaternionExt.Euler(0f, i * 120f, 0f);
            Quaternion leg = Quaternion.Concatenate(QuaternionExt.Euler(32f, 0f, 0f), yaw);
            b.At(Vector3.Transform(new Vector3(0f, 0.08f, -0.42f), yaw), leg).AddCylinder(0.035f, 0.8f, 5, Palette.Metal);
        }

        b.At(new Vector3(0f, 0.6f, 0f)).AddCylinder(0.07f, NestPostHeight - 0.6f, 6, Palette.Metal);
        return b.Build("NestPost");
    }

    /// <summary>The machine gun's swivel head and receiver, with the ammunition box and grips behind.</summary>
    public static Mesh NestGunBody()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddBox(new Vector3(0.26f, 0.26f, 0.8f), GunDark, Palette.Shade(GunDark, 1.15f));
        b.At(new Vector3(0.24f, -0.05f, -0.05f)).AddBox(new Vector3(0.22f, 0.26f, 0.34f), Palette.Olive);
        b.At(new Vector3(0f, -0.02f, -0.5f)).AddBox(new Vector3(0.34f, 0.08f, 0.2f), Palette.Metal);
        b.At(new Vector3(0f, 0.2f, 0.1f)).AddBox(new Vector3(0.05f, 0.1f, 0.3f), Palette.Metal);
        return b.Build("NestGunBody");
    }

    /// <summary>A rotary cluster of six barrels about its own Z axis, so spinning it reads at a glance.</summary>
    public static Mesh NestBarrels()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.07f, MathF.Sin(a) * 0.07f, 0f);
            b.At(at, AlongZ).AddCylinder(0.025f, NestBarrelLength, 5, i == 0 ? Palette.Shade(Palette.Metal, 1.6f) : Palette.Metal);
        }

        b.At(new Vector3(0f, 0f, 0.1f), AlongZ).AddCylinder(0.12f, 0.08f, 8, GunDark);
        b.At(new Vector3(0f, 0f, NestBarrelLength - 0.15f), AlongZ).AddCylinder(0.11f, 0.06f, 8, GunDark);
        return b.Build("NestBarrels");
    }

    /// <summary>The interceptor battery's trailer: a deck on six wheels with outrigger jacks.</summary>
    public static Mesh LauncherTrailer()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 0.95f, 0f)).AddBox(new Vector3(2.6f, 0.35f, 5.6f), GunGreen, Palette.Shade(GunGreen, 1.08f));
        b.At(new Vector3(0f, 0.65f, 0f)).AddBox(new Vector3(1.2f, 0.3f, 5.8f), Palette.Metal);
        foreach (float z in new[] { -1.8f, -0.8f, 1.9f })
        {
            foreach (float x in new[] { -1.1f, 1.1f })
            {
                b.At(new Vector3(x, 0.5f, z), QuaternionExt.Euler(0f, 0f, 90f)).AddCylinder(0.5f, 0.4f, 10, Palette.Tyre, capColor: Palette.Metal);
            }
        }

        foreach (float x in new[] { -1.55f, 1.55f })
        {
            foreach (float z in new[] { -2.4f, 2.4f })
            {
                b.At(new Vector3(x, 0.45f, z)).AddBox(new Vector3(0.2f, 0.9f, 0.2f), Palette.Metal);
            }
        }

        return b.Build("LauncherTrailer");
    }

    /// <summary>The battery's turntable with the elevation post the rail frame rides on.</summary>
    public static Mesh LauncherTurntable()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(1.1f, 0.25f, 12, GunGreen);
        b.At(new Vector3(0f, 0.25f, -0.3f)).AddBox(new Vector3(0.9f, 0.9f, 0.9f), Palette.Shade(GunGreen, 0.9f));
        return b.Build("LauncherTurntable");
    }

    /// <summary>The rail frame: two open boxes of two rails each, their missiles riding on top; faces +Z, tilted by the prefab.</summary>
    public static Mesh LauncherRails(IReadOnlyList<Vector3> railPositions)
    {
        ArgumentNullException.ThrowIfNull(railPositions);
        var b = new MeshBuilder();
        foreach (Vector3 rail in railPositions)
        {
            b.At(rail + new Vector3(0f, -MissileRadius - 0.05f, 0f)).AddBox(new Vector3(0.12f, 0.1f, MissileLength + 0.4f), Palette.Metal);
        }

        foreach (float z in new[] { -1.2f, 0f, 1.2f })
        {
            b.At(new Vector3(0f, 0.2f, z)).AddBox(new Vector3(1.9f, 0.08f, 0.08f), GunDark);
        }

        b.At(new Vector3(0f, -0.05f, 0f)).AddBox(new Vector3(0.3f, 0.25f, 2.2f), GunDark);
        return b.Build("LauncherRails");
    }

    /// <summary>An interceptor: white body with a red band, ogive nose and four tail fins; centred, nose to +Z.</summary>
    public static Mesh Missile()
    {
        var b = new MeshBuilder();
        float half = MissileLength * 0.5f;
        b.At(new Vector3(0f, 0f, -half), AlongZ).AddCylinder(MissileRadius, MissileLength - 0.55f, 10, MissileWhite);
        b.At(new Vector3(0f, 0f, half - 0.55f), AlongZ).AddCone(MissileRadius, 0.55f, 10, MissileWhite);
        b.At(new Vector3(0f, 0f, 0.35f), AlongZ).AddCylinder(MissileRadius * 1.04f, 0.12f, 10, MissileBand);
        for (int i = 0; i < 4; i++)
        {
            Quaternion roll = QuaternionExt.Euler(0f, 0f, 45f + (i * 90f));
            b.At(Vector3.Transform(new Vector3(0f, MissileRadius + 0.12f, -half + 0.25f), roll), roll).AddBox(new Vector3(0.02f, 0.26f, 0.4f), GunDark);
        }

        return b.Build("Missile");
    }

    /// <summary>The ground turret's squat concrete emplacement.</summary>
    public static Mesh TurretBase()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddFrustum(1.8f, 1.4f, 1.1f, 8, Palette.Concrete, capColor: Palette.ConcreteDark);
        return b.Build("TurretBase");
    }

    /// <summary>The turret head that yaws: a low armoured dome with a sight box.</summary>
    public static Mesh TurretHead()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddFrustum(1.15f, 0.8f, 0.65f, 10, GunGreen, capColor: Palette.Shade(GunGreen, 1.1f));
        b.At(new Vector3(0.45f, 0.75f, 0.2f)).AddBox(new Vector3(0.3f, 0.22f, 0.4f), Palette.Metal);
        return b.Build("TurretHead");
    }

    /// <summary>
    /// The turret's gun pod that tilts: two barrels along +Z, side by side along the pod's own Y axis,
    /// because the pitch mount's up axis lies across the head.
    /// </summary>
    public static Mesh TurretGuns()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddBox(new Vector3(0.45f, 0.7f, 0.8f), GunDark);
        foreach (float y in new[] { -0.2f, 0.2f })
        {
            b.At(new Vector3(0f, y, 0.3f), AlongZ).AddCylinder(0.06f, 1.8f, 8, Palette.Metal);
        }

        return b.Build("TurretGuns");
    }

    /// <summary>A tracer: a thin glowing streak trailing back from its origin along −Z.</summary>
    public static Mesh Tracer(float length, float width)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 0f, -length * 0.5f)).AddBox(new Vector3(width, width, length), Color.White);
        return b.Build("Tracer");
    }
}
