using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>, shared by every collider (and clone) that uses them.
/// Triangles are one-sided: they collide on the side where (B−A)×(C−A) points. Degenerate triangles
/// are dropped. The Jitter mesh is built once per scale it is used at.
/// </summary>
public sealed class CollisionMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly Dictionary<Vector3, TriangleMesh> _built = new();

    public CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A collision mesh needs whole triangles: {indices.Length} indices is not a positive multiple of 3.", nameof(indices));
        }

        foreach (Vector3 v in vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                throw new ArgumentException("A collision mesh vertex is not a finite point.", nameof(vertices));
            }
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {i} of the collision mesh points at vertex {indices[i]}, but there are {vertices.Length}.", nameof(indices));
            }
        }

        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    internal TriangleMesh GetTriangles(Vector3 scale)
    {
        lock (_built)
        {
            if (!_built.TryGetValue(scale, out TriangleMesh? mesh))
            {
                var scaled = new JVector[_vertices.Length];
                for (int i = 0; i < scaled.Length; i++)
                {
                    scaled[i] = (_vertices[i] * scale).ToJitter();
                }

                mesh = new TriangleMesh(scaled, _indices, true);
                _built[scale] = mesh;
            }

            return mesh;
        }
    }
}
