using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from primitives. Every face gets its own vertices and
/// the normal of its winding ((B−A)×(C−A), outward), which is the low-poly look. Primitives are
/// placed through <see cref="Transform"/> (a row-vector matrix, like Transform.LocalToWorldMatrix), so
/// a model is a sequence of "move there, add a part". Boxes and spheres are centred on the origin;
/// cylinders and cones stand on it (base at y = 0, top at y = height), which is how props stand.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private bool _mirrored;

    /// <summary>Applied to everything added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Sets <see cref="Transform"/> from a position, rotation and scale.</summary>
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>One triangle; (b−a)×(c−a) is its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        if (_mirrored)
        {
            (b, c) = (c, b);
        }

        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        int i = _positions.Count;
        AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(0, 1));
        AddVertex(c, n, color, new Vector2(1, 1));
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
    }

    /// <summary>A planar quad with corners in order around it; (b−a)×(c−a) is its front. Degenerate halves are dropped.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        AddQuad(a, b, c, d, color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    /// <summary>A planar quad with its own texture coordinates per corner (treads, stripes that must run one way).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        bool firstDegenerate = Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f;
        bool secondDegenerate = Vector3.Cross(c - a, d - a).LengthSquared() < 1e-14f;
        if (firstDegenerate || secondDegenerate)
        {
            if (!firstDegenerate)
            {
                AddTriangle(a, b, c, color);
            }

            if (!secondDegenerate)
            {
                AddTriangle(a, c, d, color);
            }

            return;
        }

        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        d = Vector3.Transform(d, _transform);
        if (_mirrored)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
        }

        Vector3 n = Vector3.Normalize(Vector3.Cross(c - a, d - b));
        int i = _positions.Count;
        AddVertex(a, n, color, uvA);
        AddVertex(b, n, color, uvB);
        AddVertex(c, n, color, uvC);
        AddVertex(d, n, color, uvD);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
        _indices.Add(i);
        _indices.Add(i + 2);
        _indices.Add(i + 3);
    }

    /// <summary>Copies a mesh in through <see cref="Transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Color k = tint ?? Color.White;
        Matrix4x4.Invert(_transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int start = _positions.Count;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            Vector3 n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            AddVertex(Vector3.Transform(mesh.Positions[v], _transform), n, mesh.Colors[v] * k, mesh.Uvs?[v] ?? Vector2.Zero);
        }

        ushort[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            _indices.Add(start + idx[t]);
            _indices.Add(start + idx[t + (_mirrored ? 2 : 1)]);
            _indices.Add(start + idx[t + (_mirrored ? 1 : 2)]);
        }
    }

    /// <summary>
    /// The finished mesh. Throws when it would need more than <see cref="Mesh.MaxVertices"/> vertices;
    /// split big geometry (terrain) into chunks.
    /// </summary>
    public Mesh Build(string name)
    {
        if (_positions.Count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException(
                $"Mesh '{name}' would have {_positions.Count} vertices, but 16-bit indices address at most {Mesh.MaxVertices}; split it into chunks.");
        }

        var indices = new ushort[_indices.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)_indices[i];
        }

        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), indices, _uvs.ToArray());
    }

    private void AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uvs.Add(uv);
    }
}
