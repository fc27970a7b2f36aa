/*
 * Builds scenery meshes for a rail yard, with one method per object that fills a new MeshBuilder
 * and returns the built mesh. Heights are absolute, in metres above the ground at y = 0, with
 * boxes placed by their centre and cylinders by their base. Parts meet only because these numbers
 * agree, so a change to one height must be carried through to whatever rests on it. The two wagons
 * share their running gear through Bogies, which adds to the caller's builder.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// The rail yard and works: halls, containers, track, wagons, a chimney, lamp posts, concrete fences,
/// a water tower and a gantry crane. Standing on the origin, long sides along Z.
/// </summary>
public static class IndustrialModels
{
    private static readonly Color Brick = Color.FromHex("#8A4B3A");
    private static readonly Color Rust = Color.FromHex("#7A4A2E");
    private static readonly Color Steel = Color.FromHex("#5B6066");
    private static readonly Color Sleeper = Color.FromHex("#4A3B2E");
    private static readonly Color Ballast = Color.FromHex("#6C675E");

    /// <summary>A long works hall with a shallow gable roof, skylights and two big doors; 16 × 36 m.</summary>
    public static Mesh Warehouse(Color wall, Color roof, string name = "Warehouse")
    {
        const float width = 16f;
        const float length = 36f;
        const float height = 8f;
        var b = new MeshBuilder();
        b.At(new Vector3(0, height * 0.5f, 0)).AddBox(new Vector3(width, height, length), wall);
        ReadOnlySpan<Vector2> gable = new Vector2[] { new(-width * 0.5f - 0.4f, 0), new(width * 0.5f + 0.4f, 0), new(0, 2.6f) };
        // The section already lies in the XY plane, so it is extruded along Z without a turn. The
        // roof overhangs the walls by 0.4 m at the sides and 0.3 m at the ends.
        b.At(new Vector3(0, height, 0)).AddExtrusion(gable, length + 0.6f, roof);
        foreach (float z in new[] { -10f, 0f, 10f })
        {
            b.At(new Vector3(0, height + 2.65f, z)).AddBox(new Vector3(1.2f, 0.25f, 5f), Palette.Glass);
        }

        // Offsetting by half the door's 0.1 thickness puts its back on the end wall and its face
        // 0.1 m proud, which keeps the two surfaces from flickering. The side windows below use
        // the same rule with 0.04.
        foreach (float z in new[] { -length * 0.5f - 0.05f, length * 0.5f + 0.05f })
        {
            b.At(new Vector3(0, 2.8f, z)).AddBox(new Vector3(6f, 5.6f, 0.1f), Palette.Metal);
        }

        for (int i = 0; i < 6; i++)
        {
            // Six windows run from −15 to 15, each 3 m long with 3 m of wall between, symmetrical
            // about the middle of the hall.
            float z = -15f + (i * 6f);
            b.At(new Vector3(width * 0.5f + 0.04f, 5.5f, z)).AddBox(new Vector3(0.08f, 1.4f, 3f), Palette.Window);
            b.At(new Vector3(-width * 0.5f - 0.04f, 5.5f, z)).AddBox(new Vector3(0.08f, 1.4f, 3f), Palette.Window);
        }

        return b.Build(name);
    }

    /// <summary>A 20-foot shipping container, 6 × 2.4 × 2.6 m, with ribbed sides.</summary>
    public static Mesh Container(Color paint, string name = "Container")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1.3f, 0)).AddBox(new Vector3(2.44f, 2.6f, 6.06f), paint);
        for (int i = 0; i < 7; i++)
        {
            float z = -2.7f + (i * 0.9f);
            foreach (float x in new[] { -1.25f, 1.25f })
            {
                // The box's side is at 1.22, so a 0.06 rib centred on 1.25 starts on the surface
                // and stands out to 1.28. The true width is therefore 2.56 m, which matters when
                // containers are set side by side.
                b.At(new Vector3(x, 1.3f, z)).AddBox(new Vector3(0.06f, 2.4f, 0.18f), Palette.Shade(paint, 0.8f));
            }
        }

        // Only the +Z end gets this darker panel, so the container has a front and a back.
        b.At(new Vector3(0, 1.3f, 3.06f)).AddBox(new Vector3(2.3f, 2.45f, 0.06f), Palette.Shade(paint, 0.7f));
        return b.Build(name);
    }

    /// <summary>A 12 m length of standard-gauge track on a ballast bed; lay copies end to end along Z.</summary>
    public static Mesh RailTrack(string name = "RailTrack")
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> bed = new Vector2[] { new(-2.2f, 0f), new(2.2f, 0f), new(1.6f, 0.35f), new(-1.6f, 0.35f) };
        b.At(Vector3.Zero).AddExtrusion(bed, 12f, Ballast);
        for (int i = 0; i < 20; i++)
        {
            // The outer sleepers stand at ±5.7, half a pitch from the ends. A copy laid 12 m
            // further on puts its first sleeper at 6.3, which keeps the 0.6 m spacing across the
            // joint. Changing the count or pitch must preserve this.
            b.At(new Vector3(0, 0.42f, -5.7f + (i * 0.6f))).AddBox(new Vector3(2.6f, 0.14f, 0.26f), Sleeper);
        }

        foreach (float x in new[] { -0.72f, 0.72f })
        {
            // The rails run the full 12 m so that copies meet without a gap, and their underside
            // at 0.48 sinks 0.01 into the sleepers.
            b.At(new Vector3(x, 0.56f, 0)).AddBox(new Vector3(0.12f, 0.16f, 12f), Steel);
        }

        return b.Build(name);
    }

    /// <summary>A covered goods wagon, 14 m long, on two bogies.</summary>
    public static Mesh BoxWagon(Color paint, string name = "BoxWagon")
    {
        var b = new MeshBuilder();
        Bogies(b, 14f);
        b.At(new Vector3(0, 1.35f, 0)).AddBox(new Vector3(2.9f, 0.3f, 14f), Palette.Metal);
        // Heights stack without gaps: the deck ends at 1.5, the body fills 1.5 to 4.4, and the
        // roof starts at 4.4.
        b.At(new Vector3(0, 2.95f, 0)).AddBox(new Vector3(2.9f, 2.9f, 13.6f), paint);
        ReadOnlySpan<Vector2> roof = new Vector2[] { new(-1.5f, 0f), new(1.5f, 0f), new(0.9f, 0.45f), new(-0.9f, 0.45f) };
        b.At(new Vector3(0, 4.4f, 0)).AddExtrusion(roof, 13.8f, Palette.Shade(paint, 0.75f));
        foreach (float x in new[] { -1.47f, 1.47f })
        {
            b.At(new Vector3(x, 2.8f, 0)).AddBox(new Vector3(0.06f, 2.4f, 3f), Palette.Shade(paint, 0.6f));
        }

        return b.Build(name);
    }

    /// <summary>A tank wagon for fuel, 12 m long.</summary>
    public static Mesh TankWagon(Color paint, string name = "TankWagon")
    {
        var b = new MeshBuilder();
        Bogies(b, 12f);
        b.At(new Vector3(0, 1.35f, 0)).AddBox(new Vector3(2.6f, 0.3f, 12f), Palette.Metal);
        Quaternion lying = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2f, 0);
        // Pitching by 90° turns the cylinder's axis from +Y to +Z. It grows from its base, so it
        // starts at −5.6 and ends at 5.6; the radius of 1.35 rests it on the deck at 1.5.
        b.At(new Vector3(0, 2.85f, -5.6f), lying).AddCylinder(1.35f, 11.2f, 12, paint, capColor: Palette.Shade(paint, 0.85f));
        // Starts 0.1 below the tank's top at 4.2, because a flat base on a curved surface would
        // leave gaps at its sides.
        b.At(new Vector3(0, 4.1f, 0)).AddCylinder(0.5f, 0.45f, 8, Palette.Metal);
        return b.Build(name);
    }

    /// <summary>A works chimney, 32 m of brick with two pale bands near the top.</summary>
    public static Mesh Chimney(string name = "Chimney")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1f, 0)).AddBox(new Vector3(4.4f, 2f, 4.4f), Palette.ConcreteDark);
        b.At(new Vector3(0, 1f, 0)).AddFrustum(1.9f, 1.1f, 31f, 10, Brick);
        foreach (float y in new[] { 25f, 28.5f })
        {
            // Follows the shaft's taper, from 1.9 at y = 1 to 1.1 at y = 32, plus 0.06 to stand
            // clear of the brick. At y = 25 that gives about 1.34. The shaft narrows upward, so a
            // straight band fitted at its lower edge clears it all the way up.
            float r = 1.9f - (0.8f * (y - 1f) / 31f) + 0.06f;
            b.At(new Vector3(0, y, 0)).AddCylinder(r, 1f, 10, Palette.WallWhite);
        }

        return b.Build(name);
    }

    /// <summary>A street lamp: an 8 m pole with an arm; its lamp hangs at <see cref="LampHead"/>.</summary>
    public static Mesh LampPost(string name = "LampPost")
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(0.12f, 8f, 6, Steel);
        b.At(new Vector3(0, 7.9f, 0.7f)).AddBox(new Vector3(0.12f, 0.12f, 1.5f), Steel);
        // LampHead repeats this box's x and z and lies below its underside at 7.64, so moving the
        // head means moving that point as well.
        b.At(new Vector3(0, 7.75f, 1.4f)).AddBox(new Vector3(0.5f, 0.22f, 0.7f), Color.FromHex("#FFD08A"));
        return b.Build(name);
    }

    /// <summary>Where the light of <see cref="LampPost"/> sits, a little under its head.</summary>
    public static readonly Vector3 LampHead = new(0f, 7.2f, 1.4f);

    /// <summary>A 6 m run of precast concrete fence, 2.5 m high.</summary>
    public static Mesh ConcreteFence(string name = "ConcreteFence")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1.25f, 0)).AddBox(new Vector3(0.2f, 2.5f, 5.9f), Palette.Concrete);
        foreach (float z in new[] { -3f, 3f })
        {
            // Posts are centred on the ends of the run and take in 0.1 m of the 5.9 m panel.
            // Copies set 6 m apart along Z share the same post position.
            b.At(new Vector3(0, 1.35f, z)).AddBox(new Vector3(0.35f, 2.7f, 0.3f), Palette.ConcreteDark);
        }

        return b.Build(name);
    }

    /// <summary>A steel water tower on four legs, about 22 m tall.</summary>
    public static Mesh WaterTower(string name = "WaterTower")
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -2.2f, 2.2f })
        {
            foreach (float z in new[] { -2.2f, 2.2f })
            {
                b.At(new Vector3(x, 8f, z)).AddBox(new Vector3(0.4f, 16f, 0.4f), Rust);
            }
        }

        b.At(new Vector3(0, 8f, 0)).AddBox(new Vector3(4.6f, 0.3f, 0.3f), Rust);
        b.At(new Vector3(0, 8f, 0)).AddBox(new Vector3(0.3f, 0.3f, 4.6f), Rust);
        // The tank's base meets the leg tops at 16, and its 3.6 radius covers their corners, which
        // lie about 3.4 from the axis.
        b.At(new Vector3(0, 16f, 0)).AddCylinder(3.6f, 4.5f, 12, Steel);
        b.At(new Vector3(0, 20.5f, 0)).AddCone(3.8f, 1.6f, 12, Palette.Shade(Steel, 0.8f));
        return b.Build(name);
    }

    /// <summary>A gantry crane straddling two tracks: two A-frame legs and a 26 m beam with its trolley.</summary>
    public static Mesh GantryCrane(string name = "GantryCrane")
    {
        var b = new MeshBuilder();
        Color yellow = Color.FromHex("#C9A227");
        foreach (float x in new[] { -12f, 12f })
        {
            foreach (float z in new[] { -3f, 3f })
            {
                b.At(new Vector3(x, 7f, z), Quaternion.CreateFromYawPitchRoll(0, z < 0 ? -0.2f : 0.2f, 0)).AddBox(new Vector3(0.7f, 14.2f, 0.7f), yellow);
            }

            b.At(new Vector3(x, 0.4f, 0)).AddBox(new Vector3(1.2f, 0.8f, 9f), Palette.Shade(yellow, 0.8f));
        }

        b.At(new Vector3(0, 14.2f, 0)).AddBox(new Vector3(26f, 1.4f, 1.6f), yellow);
        // The trolley reaches 0.2 m into the beam, whose underside is at 13.5, and the cable below
        // hangs from the trolley's underside at 12.5 down to 6.5.
        b.At(new Vector3(-3f, 13.1f, 0)).AddBox(new Vector3(2.2f, 1.2f, 2.4f), Palette.Metal);
        b.At(new Vector3(-3f, 9.5f, 0)).AddBox(new Vector3(0.08f, 6f, 0.08f), Palette.Metal);
        return b.Build(name);
    }

    /// <summary>
    /// Adds two bogies at 33% of the length either side of the centre, ±4.62 for a 14 m wagon. It
    /// leaves the builder's transform at the last wheel pair, so the caller must call At before
    /// adding more.
    /// </summary>
    private static void Bogies(MeshBuilder b, float length)
    {
        foreach (float z in new[] { -length * 0.33f, length * 0.33f })
        {
            b.At(new Vector3(0, 0.75f, z)).AddBox(new Vector3(2.2f, 0.6f, 2.6f), Palette.Tyre);
            foreach (float dz in new[] { -0.8f, 0.8f })
            {
                // One cylinder stands for a pair of wheels and their axle: the −90° roll turns its
                // axis to +X, so it runs from −1.1 to 1.1 across the bogie.
                b.At(new Vector3(-1.1f, 0.5f, z + dz), Quaternion.CreateFromYawPitchRoll(0, 0, -MathF.PI / 2f)).AddCylinder(0.45f, 2.2f, 8, Palette.Metal);
            }
        }
    }
}
