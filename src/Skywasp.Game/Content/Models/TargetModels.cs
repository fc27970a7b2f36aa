using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// Mission targets that are not in <see cref="VehicleModels"/> (armoured car, soldier, radar, fuel
/// tank, supply tent, towed gun), their wrecks, and the marker that floats over a live target. Each
/// faces +Z and stands on its origin; silhouettes are big and simple so they read at 144 rows.
/// </summary>
public static class TargetModels
{
    /// <summary>The armoured car's four wheels.</summary>
    public static readonly WheelSet ArmouredCarWheels = new(
        0.6f,
        0.5f,
        new(-1.2f, 0.6f, 1.7f),
        new(1.2f, 0.6f, 1.7f),
        new(-1.2f, 0.6f, -1.8f),
        new(1.2f, 0.6f, -1.8f));

    /// <summary>A four-wheeled armoured car with a sloped nose and a small gun turret, about 6 m long.</summary>
    public static Mesh ArmouredCar(Color body, string name = "ArmouredCar")
    {
        MeshBuilder b = ArmouredCarBuilder(body);
        ArmouredCarWheels.AddTo(b);
        return b.Build(name);
    }

    /// <summary>The armoured car without its wheels, for one whose <see cref="ArmouredCarWheels"/> turn.</summary>
    public static Mesh ArmouredCarBody(Color body, string name = "ArmouredCarBody") => ArmouredCarBuilder(body).Build(name);

    private static MeshBuilder ArmouredCarBuilder(Color body)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> hull = new Vector2[] { new(-2.9f, 0.7f), new(2.4f, 0.7f), new(3.0f, 1.3f), new(2.2f, 2.0f), new(-2.9f, 2.0f) };
        Quaternion along = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0, 0);
        b.At(Vector3.Zero, along).AddExtrusion(hull, 2.4f, body);
        b.At(new Vector3(0, 2.02f, 1.9f)).AddBox(new Vector3(1.9f, 0.04f, 0.5f), Palette.Glass);
        b.At(new Vector3(0, 2.0f, -0.4f)).AddCylinder(0.65f, 0.5f, 8, body);
        b.At(new Vector3(0, 2.3f, 0.1f), Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f, 0)).AddCylinder(0.08f, 1.6f, 6, Palette.Metal);
        return b;
    }

    /// <summary>A standing soldier, 1.8 m tall, with a helmet and a rifle.</summary>
    public static Mesh Soldier(Color uniform, string name = "Soldier")
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            b.At(new Vector3(x, 0.42f, 0)).AddBox(new Vector3(0.2f, 0.84f, 0.24f), Palette.Shade(uniform, 0.8f));
        }

        b.At(new Vector3(0, 1.15f, 0)).AddBox(new Vector3(0.52f, 0.62f, 0.3f), uniform);
        foreach (float x in new[] { -0.33f, 0.33f })
        {
            b.At(new Vector3(x, 1.12f, 0.04f)).AddBox(new Vector3(0.14f, 0.58f, 0.16f), uniform);
        }

        b.At(new Vector3(0, 1.6f, 0)).AddBox(new Vector3(0.24f, 0.24f, 0.24f), Color.FromHex("#B58B6B"));
        b.At(new Vector3(0, 1.7f, 0)).AddFrustum(0.2f, 0.13f, 0.14f, 8, Palette.Shade(uniform, 0.7f));
        b.At(new Vector3(0.2f, 1.15f, 0.35f)).AddBox(new Vector3(0.06f, 0.08f, 0.9f), Palette.Metal);
        return b.Build(name);
    }

    /// <summary>A radar post: a cabin on a trailer under a tilted lattice dish on a mast, about 8 m tall.</summary>
    public static Mesh Radar(Color body, string name = "Radar")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 0.9f, 0)).AddBox(new Vector3(2.4f, 0.3f, 5.5f), Palette.Metal);
        b.At(new Vector3(0, 2.0f, -1.0f)).AddBox(new Vector3(2.4f, 1.9f, 3.0f), body);
        foreach (float z in new[] { 1.8f, -1.8f })
        {
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                Wheel(b, new Vector3(x, 0.5f, z), 0.5f, 0.4f);
            }
        }

        b.At(new Vector3(0, 1.05f, 1.2f)).AddCylinder(0.22f, 4.6f, 6, Palette.Metal);
        Quaternion tilt = Quaternion.CreateFromYawPitchRoll(0, -0.35f, 0);
        b.At(new Vector3(0, 6.4f, 1.2f), tilt).AddBox(new Vector3(5.2f, 2.4f, 0.25f), Palette.Shade(body, 1.15f));
        b.At(new Vector3(0, 6.4f, 1.45f), tilt).AddBox(new Vector3(0.6f, 0.6f, 0.5f), Palette.Metal);
        return b.Build(name);
    }

    /// <summary>A fuel tank lying on two cradles, about 8 m long, with a ladder and a filler dome.</summary>
    public static Mesh FuelTank(Color body, string name = "FuelTank")
    {
        var b = new MeshBuilder();
        Quaternion lying = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f, 0);
        b.At(new Vector3(0, 1.9f, -4f), lying).AddCylinder(1.5f, 8f, 12, body, capColor: Palette.Shade(body, 0.85f));
        foreach (float z in new[] { -2.6f, 2.6f })
        {
            b.At(new Vector3(0, 0.35f, z)).AddBox(new Vector3(3.0f, 0.7f, 0.6f), Palette.Concrete);
        }

        b.At(new Vector3(0, 3.3f, 0)).AddCylinder(0.45f, 0.35f, 8, Palette.Metal);
        b.At(new Vector3(1.55f, 1.6f, 1.5f)).AddBox(new Vector3(0.08f, 3.2f, 0.5f), Palette.Metal);
        return b.Build(name);
    }

    /// <summary>A ridge tent of stores with crates stacked at its open end, about 6 × 4 m.</summary>
    public static Mesh SupplyTent(Color canvas, string name = "SupplyTent")
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> ridge = new Vector2[] { new(-2.1f, 0f), new(2.1f, 0f), new(2.1f, 1.4f), new(0f, 3.0f), new(-2.1f, 1.4f) };
        b.At(new Vector3(0, 0, 0)).AddExtrusion(ridge, 6f, canvas, Palette.Shade(canvas, 0.8f));
        Color crate = Color.FromHex("#6E5536");
        b.At(new Vector3(-0.9f, 0.45f, 3.7f)).AddBox(new Vector3(0.9f, 0.9f, 0.9f), crate);
        b.At(new Vector3(0.3f, 0.45f, 3.6f)).AddBox(new Vector3(1.2f, 0.9f, 0.8f), Palette.Olive);
        b.At(new Vector3(-0.6f, 1.3f, 3.7f)).AddBox(new Vector3(0.8f, 0.8f, 0.8f), crate);
        return b.Build(name);
    }

    /// <summary>A towed field gun with its split trail and shield, barrel toward +Z, about 7 m long.</summary>
    public static Mesh Artillery(Color body, string name = "Artillery")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1.1f, 0)).AddBox(new Vector3(1.6f, 0.5f, 1.4f), body);
        b.At(new Vector3(0, 1.6f, 0.5f)).AddBox(new Vector3(2.4f, 1.3f, 0.12f), body);
        Quaternion raised = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f - 0.35f, 0);
        b.At(new Vector3(0, 1.5f, 0.2f), raised).AddCylinder(0.14f, 4.6f, 8, Palette.Metal);
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            float yaw = x < 0 ? 0.25f : -0.25f;
            b.At(new Vector3(x, 0.5f, -1.8f), Quaternion.CreateFromYawPitchRoll(yaw, 0.12f, 0)).AddBox(new Vector3(0.25f, 0.25f, 3.2f), body);
            Wheel(b, new Vector3(x * 1.55f, 0.65f, 0f), 0.65f, 0.3f);
        }

        return b.Build(name);
    }

    /// <summary>
    /// The wreck of a model: squashed, leaning to one side, burnt nearly black with a little of its
    /// own colour left, and a few pieces of debris strewn round it.
    /// </summary>
    public static Mesh Wreck(Mesh intact, float size, string name)
    {
        ArgumentNullException.ThrowIfNull(intact);
        var b = new MeshBuilder();
        b.At(new Vector3(0, 0.12f, 0), Quaternion.CreateFromYawPitchRoll(0.12f, 0.03f, 0.06f), new Vector3(1.02f, 0.62f, 0.97f))
            .AddMesh(intact, new Color(0.3f, 0.28f, 0.26f));
        var rng = new Random(name.Length * 7919);
        for (int i = 0; i < 6; i++)
        {
            float angle = (float)(rng.NextDouble() * MathF.Tau);
            float distance = size * (0.45f + (0.5f * (float)rng.NextDouble()));
            float piece = 0.3f + (0.5f * (float)rng.NextDouble());
            var at = new Vector3(MathF.Cos(angle) * distance, piece * 0.6f, MathF.Sin(angle) * distance);
            b.At(at, Quaternion.CreateFromYawPitchRoll(angle, 0.3f, 0.2f)).AddBox(new Vector3(piece, piece * 0.4f, piece * 1.4f), Palette.Charred);
        }

        // A scorched patch of ground under it.
        b.At(new Vector3(0, 0.03f, 0)).AddCylinder(size * 0.75f, 0.02f, 10, Color.FromHex("#2A2622"), capColor: Color.FromHex("#2A2622"));
        return b.Build(name);
    }

    /// <summary>The floating marker: a downward-pointing diamond, drawn unlit in its own bright colour.</summary>
    public static Mesh Marker(string name = "Marker")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1.2f, 0), Quaternion.CreateFromYawPitchRoll(0, MathF.PI, 0)).AddCone(0.6f, 1.2f, 4, Color.White);
        b.At(new Vector3(0, 1.2f, 0)).AddCone(0.6f, 0.5f, 4, Color.White);
        return b.Build(name);
    }

    private static void Wheel(MeshBuilder b, Vector3 center, float radius, float width)
    {
        Matrix4x4 keep = b.Transform;
        b.At(center + new Vector3(-width * 0.5f, 0, 0), Quaternion.CreateFromYawPitchRoll(0, 0, -MathF.PI / 2f)).AddCylinder(radius, width, 8, Palette.Tyre, capColor: Palette.Metal);
        b.Transform = keep;
    }
}
