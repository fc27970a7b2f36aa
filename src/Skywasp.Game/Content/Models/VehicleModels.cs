using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Models;

/// <summary>Enemy vehicles, about 7 m long, nose toward +Z, standing on the origin.</summary>
public static class VehicleModels
{
    /// <summary>The truck's six wheels.</summary>
    public static readonly WheelSet TruckWheels = new(
        0.55f,
        0.45f,
        new(-1.05f, 0.55f, 2.4f),
        new(1.05f, 0.55f, 2.4f),
        new(-1.05f, 0.55f, -1.2f),
        new(1.05f, 0.55f, -1.2f),
        new(-1.05f, 0.55f, -2.55f),
        new(1.05f, 0.55f, -2.55f));

    /// <summary>A six-wheeled army truck with a canvas-covered bed.</summary>
    public static Mesh Truck(Color body, string name = "Truck")
    {
        MeshBuilder b = TruckBuilder(body);
        TruckWheels.AddTo(b);
        return b.Build(name);
    }

    /// <summary>The truck without its wheels, for a truck whose <see cref="TruckWheels"/> turn.</summary>
    public static Mesh TruckBody(Color body, string name = "TruckBody") => TruckBuilder(body).Build(name);

    private static MeshBuilder TruckBuilder(Color body)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1.05f, 0)).AddBox(new Vector3(2.3f, 0.35f, 6.9f), Palette.Metal);
        b.At(new Vector3(0, 1.85f, 2.55f)).AddBox(new Vector3(2.4f, 1.5f, 1.7f), body);
        b.At(new Vector3(0, 1.15f, 3.45f)).AddBox(new Vector3(2.3f, 0.6f, 0.25f), body);
        b.At(new Vector3(0, 2.2f, 3.42f)).AddBox(new Vector3(2.1f, 0.65f, 0.06f), Palette.Glass);
        foreach (float x in new[] { -1.22f, 1.22f })
        {
            b.At(new Vector3(x, 2.2f, 2.75f)).AddBox(new Vector3(0.06f, 0.55f, 0.9f), Palette.Glass);
        }

        b.At(new Vector3(0, 1.55f, -0.9f)).AddBox(new Vector3(2.45f, 0.6f, 4.6f), body);
        ReadOnlySpan<Vector2> tilt = new Vector2[] { new(-1.25f, 0), new(1.25f, 0), new(1.25f, 1.3f), new(0.9f, 1.65f), new(-0.9f, 1.65f), new(-1.25f, 1.3f) };
        b.At(new Vector3(0, 1.85f, -0.9f)).AddExtrusion(tilt, 4.5f, Palette.Canvas);
        return b;
    }

    private static readonly Vector2[] TrackOutline = { new(-3.4f, 0.35f), new(-3.0f, 0f), new(3.0f, 0f), new(3.55f, 0.45f), new(3.3f, 1.05f), new(-3.5f, 1.05f) };

    private static readonly float[] TrackSides = { -1.45f, 1.45f };

    /// <summary>Height of the turret ring above the ground, where the hull's deck is.</summary>
    public const float TurretRingHeight = 1.75f;

    /// <summary>
    /// A tank hull with its mudguards and, unless <paramref name="withTracks"/> is false, plain dark
    /// tracks. Without them, <see cref="TankTracks"/> adds tracks drawn with <see cref="TreadTexture"/>
    /// that can scroll; <see cref="TankTurret"/> is the turret.
    /// </summary>
    public static Mesh TankHull(Color body, bool withTracks = true, string name = "TankHull")
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> hull = new Vector2[] { new(-3.3f, 0.55f), new(3.0f, 0.55f), new(3.6f, 1.15f), new(3.1f, TurretRingHeight), new(-3.3f, TurretRingHeight) };
        Quaternion along = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0, 0);
        b.At(Vector3.Zero, along).AddExtrusion(hull, 2.5f, body);
        foreach (float x in TrackSides)
        {
            b.At(new Vector3(x, 1.12f, 0.1f)).AddBox(new Vector3(0.8f, 0.12f, 6.8f), body);
            if (withTracks)
            {
                b.At(new Vector3(x, 0, 0), along).AddExtrusion(TrackOutline, 0.7f, Palette.Tyre);
            }
        }

        return b.Build(name);
    }

    /// <summary>
    /// Both tracks of a tank. Along the running surface the texture's v coordinate grows by one per
    /// <paramref name="treadLength"/> metres, so moving the material's texture offset in y runs the
    /// treads round the track.
    /// </summary>
    public static Mesh TankTracks(float treadLength = 0.35f, string name = "TankTracks")
    {
        var b = new MeshBuilder();
        const float width = 0.7f;
        Quaternion along = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0, 0);
        foreach (float x in TrackSides)
        {
            b.At(new Vector3(x, 0, 0), along);
            float travelled = 0f;
            for (int i = 0; i < TrackOutline.Length; i++)
            {
                Vector2 p = TrackOutline[i];
                Vector2 q = TrackOutline[(i + 1) % TrackOutline.Length];
                float next = travelled + Vector2.Distance(p, q);
                float v0 = travelled / treadLength;
                float v1 = next / treadLength;
                b.AddQuad(
                    new Vector3(p, width * 0.5f), new Vector3(p, -width * 0.5f), new Vector3(q, -width * 0.5f), new Vector3(q, width * 0.5f),
                    Color.White, new Vector2(1, v0), new Vector2(0, v0), new Vector2(0, v1), new Vector2(1, v1));
                travelled = next;
            }

            // The flat side plates show the wheels' dark colour, not the treads.
            b.At(new Vector3(x, 0, 0), along).AddExtrusion(TrackOutline, width - 0.02f, Palette.Tyre);
        }

        return b.Build(name);
    }

    /// <summary>Dark track links with lighter grousers across them; repeats along v.</summary>
    public static Texture TreadTexture()
    {
        var t = new Texture("Tread", 4, 8) { PointFilter = true, Repeat = true };
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                t[x, y] = y < 2 ? Color.FromHex("#4A4A46") : Palette.Tyre;
            }
        }

        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// A turret with its gun toward +Z. Its origin is on the ground under the turret ring, like the
    /// hull's, so it sits right as a child at the hull's origin and turns about its local Y axis.
    /// </summary>
    public static Mesh TankTurret(Color body, string name = "TankTurret")
    {
        var b = new MeshBuilder();
        const float ring = TurretRingHeight;
        ReadOnlySpan<Vector2> plan = new Vector2[] { new(-1.3f, -1.4f), new(1.3f, -1.4f), new(1.45f, 0.2f), new(0.7f, 1.5f), new(-0.7f, 1.5f), new(-1.45f, 0.2f) };
        b.At(new Vector3(0, ring + 0.4f, 0), Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f, 0)).AddExtrusion(plan, 0.8f, body);
        b.At(new Vector3(0, ring + 0.45f, 1.3f), Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f, 0)).AddCylinder(0.1f, 4.2f, 6, body);
        b.At(new Vector3(0.5f, ring + 0.85f, -0.5f)).AddCylinder(0.35f, 0.25f, 6, body);
        return b.Build(name);
    }
}
