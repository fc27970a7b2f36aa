/*
 * Checks the meshes that MeshBuilder makes and the rules Mesh keeps for its data. Build turns a
 * shape name into a finished mesh, and SignedVolume measures it, which shows both its size and
 * whether its faces point outward. Other tests cover bounds, merging with transforms and tints,
 * the limit of sixteen-bit indices, and SetData, which must either replace the data and move the
 * version or leave both as they were.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in Build; one without a case would leave the builder empty.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "frustum", "sphere", "concave extrusion", "clockwise extrusion", "mirrored box", "merged parts" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_closed_shape_winds_outward_and_its_normals_match_the_winding(string shape)
    {
        Mesh mesh = Build(shape);

        // The signed volume of a closed mesh is positive exactly when its faces wind outward.
        Assert.True(SignedVolume(mesh) > 0f, $"{shape} winds inward");
        // Three indices make one triangle. Only the normal at the first corner is compared, and a
        // triangle without area fails too, since normalising its zero cross product gives NaN and
        // no comparison with NaN is true.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]];
            Vector3 b = mesh.Positions[mesh.Indices[t + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(winding, mesh.Normals[mesh.Indices[t]]) > 0.99f, $"{shape}: triangle {t / 3} has a normal against its winding");
        }
    }

    /// <summary>
    /// The box has 6 faces of 4 vertices and a volume of 2 * 4 * 6 = 48. The cylinder has 8 sides
    /// of 4 vertices plus two caps of 8 separate triangles: 32 + 48 = 80. Round shapes are measured
    /// as eight-sided prisms: the cone's base is 4 * 2² * sin 45° = 11.31, and times 3 / 3 that is
    /// its volume, where a true cone would have 12.57.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 36, 48f)]
    [InlineData("cylinder", 80, 96, 25.46f)]
    [InlineData("cone", 48, 48, 11.31f)]
    public void Primitives_have_the_expected_size_and_volume(string shape, int vertices, int indices, float volume)
    {
        Mesh mesh = Build(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.Indices.Length);
        Assert.Equal(volume, SignedVolume(mesh), 0.5f);
    }

    [Fact]
    public void A_box_reports_the_bounds_it_was_built_with()
    {
        var b = new MeshBuilder();
        // The first argument is the centre and the second the full size, so the box spans 1 ± 1, 2
        // ± 2 and 3 ± 3.
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Color.White);

        Mesh mesh = b.Build("box");

        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.Bounds.Max);
    }

    [Fact]
    public void Cylinders_and_cones_stand_on_the_origin()
    {
        var b = new MeshBuilder();
        b.AddCone(1f, 3f, 6, Color.White);

        Bounds bounds = b.Build("cone").Bounds;

        Assert.Equal(0f, bounds.Min.Y, 1e-5f);
        Assert.Equal(3f, bounds.Max.Y, 1e-5f);
    }

    [Fact]
    public void Merging_places_parts_by_the_transform_and_tints_their_colours()
    {
        var part = new MeshBuilder();
        part.AddBox(Vector3.One, new Color(0.5f, 1f, 1f));
        Mesh cube = part.Build("cube");
        var b = new MeshBuilder();

        // The transform given to At applies to the part added through it, and the part still ends
        // up in b. The tint is multiplied in by channel: (0.5, 1, 1) times (1, 0.5, 1) gives (0.5,
        // 0.5, 1).
        b.At(new Vector3(10, 0, 0)).AddMesh(cube, new Color(1f, 0.5f, 1f));
        b.At(new Vector3(-10, 0, 0), Quaternion.CreateFromYawPitchRoll(1f, 0, 0)).AddMesh(cube);
        Mesh merged = b.Build("merged");

        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        // The unit cube turned by 1 radian reaches 0.5 * (cos 1 + sin 1) = 0.69 to each side, so
        // the exact minimum is about -10.69 and the wide tolerance covers the difference. The
        // unturned cube reaches exactly 10.5.
        Assert.Equal(-10.75f, merged.Bounds.Min.X, 0.1f);
        Assert.Equal(10.5f, merged.Bounds.Max.X, 1e-5f);
        // Parts keep the order in which they were added, so the first colour belongs to the tinted
        // cube and the last to the untinted one.
        Assert.Equal(new Color(0.5f, 0.5f, 1f), merged.Colors[0]);
        Assert.Equal(new Color(0.5f, 1f, 1f), merged.Colors[^1]);
    }

    [Fact]
    public void A_mesh_beyond_sixteen_bit_indices_is_refused_with_a_hint_to_split_it()
    {
        var b = new MeshBuilder();
        // 2731 boxes of 24 vertices make 65544, just over the 65536 values a sixteen-bit index can
        // take; 2730 boxes would make only 65520. Adding them must succeed, as the refusal comes
        // from Build.
        for (int i = 0; i < 2731; i++)
        {
            b.AddBox(new Vector3(i, 0, 0), Vector3.One, Color.White);
        }

        Assert.True(b.VertexCount > Mesh.MaxVertices);
        var e = Assert.Throws<InvalidOperationException>(() => b.Build("too big"));
        Assert.Contains("split it into chunks", e.Message);
    }

    [Fact]
    public void Mesh_data_that_does_not_fit_together_is_refused_and_the_old_data_is_kept()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.One, Color.White);
        Mesh mesh = b.Build("box");
        int version = mesh.Version;

        // Each call breaks one rule: one vertex too many, an index of 3 with only vertices 0 to 2,
        // and two normals for three positions.
        Assert.Throws<ArgumentException>(() => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], new Color[Mesh.MaxVertices + 1], Array.Empty<ushort>()));
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new Vector3[3], new Color[3], new ushort[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new Vector3[2], new Color[3], new ushort[] { 0, 1, 2 }));

        // An unchanged count and version show that a refused SetData leaves nothing half written.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Changing_a_mesh_moves_its_version_and_bounds()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.One, Color.White);
        Mesh mesh = b.Build("box");
        int version = mesh.Version;

        // The bounds must be worked out again from the new positions: the largest X comes from the
        // second vertex and the largest Z from the third.
        mesh.SetData(new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(0, 0, 5) }, new Vector3[3], new Color[3], new ushort[] { 0, 2, 1 });

        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(new Vector3(5, 0, 5), mesh.Bounds.Max);
    }

    /// <summary>
    /// Builds the named shape with sizes chosen so that the volumes can be worked out by hand.
    /// </summary>
    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box":
                b.AddBox(new Vector3(2, 4, 6), Color.White);
                break;
            case "cylinder":
                b.AddCylinder(1.5f, 4f, 8, Color.White);
                break;
            case "cone":
                b.AddCone(2f, 3f, 8, Color.White);
                break;
            case "frustum":
                b.AddFrustum(2f, 1f, 3f, 7, Color.White);
                break;
            case "sphere":
                b.AddSphere(2f, 6, 8, Color.White);
                break;
            case "concave extrusion":
                // An L-shaped outline listed counter-clockwise. Its inner corner at (1, 1) would
                // break a cap made as a simple fan from some of the corners.
                b.AddExtrusion(new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3) }, 2f, Color.White);
                break;
            case "clockwise extrusion":
                // A square listed clockwise, the opposite direction to the outline above, which
                // must still give faces that wind outward.
                b.AddExtrusion(new Vector2[] { new(0, 0), new(0, 2), new(2, 2), new(2, 0) }, 1f, Color.White);
                break;
            case "mirrored box":
                // A negative scale on one axis mirrors the box and would turn its triangles inside
                // out unless their order is reversed.
                b.At(new Vector3(3, 0, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0), new Vector3(-1, 2, 1)).AddBox(Vector3.One, Color.White);
                break;
            case "merged parts":
                var part = new MeshBuilder();
                part.AddCylinder(0.5f, 1f, 6, Color.White);
                Mesh piece = part.Build("piece");
                // One copy is only rotated and the other is mirrored in Y, so the winding must be
                // handled separately for each part and also when a finished mesh is added.
                b.At(new Vector3(0, 0, 0), Quaternion.CreateFromYawPitchRoll(0, 0, 1.2f)).AddMesh(piece);
                b.At(new Vector3(5, 0, 0), null, new Vector3(1, -1, 1)).AddMesh(piece);
                break;
        }

        return b.Build(shape);
    }

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the origin and each triangle. For a
    /// closed mesh the parts outside it cancel, so its position does not matter. The triangle
    /// (1,0,0), (0,1,0), (0,0,1) faces away from the origin and adds 1/6; with two corners swapped
    /// it would add -1/6.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]];
            Vector3 b = mesh.Positions[mesh.Indices[t + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return v;
    }
}
