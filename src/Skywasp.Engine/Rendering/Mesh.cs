using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// Triangle data kept on the CPU: positions, normals, vertex colours, optional texture coordinates
/// and 16-bit indices. Front faces wind so that (B−A)×(C−A) points outward, as the physics engine
/// expects too. The renderer keeps a GPU copy per mesh and re-uploads it when <see cref="Version"/>
/// changes, so edit the arrays through <see cref="SetData"/> or call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>16-bit indices address at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices, Vector2[]? uvs = null)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Uvs = uvs;
        Validate();
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    /// <summary>Texture coordinates, or null when the mesh is coloured by its vertices only.</summary>
    public Vector2[]? Uvs { get; private set; }

    public ushort[] Indices { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Grows with every change, so a GPU copy knows it is stale.</summary>
    public int Version { get; private set; }

    public void SetData(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices, Vector2[]? uvs = null)
    {
        Vector3[] oldPositions = Positions;
        Vector3[] oldNormals = Normals;
        Color[] oldColors = Colors;
        ushort[] oldIndices = Indices;
        Vector2[]? oldUvs = Uvs;
        (Positions, Normals, Colors, Indices, Uvs) = (positions, normals, colors, indices, uvs);
        try
        {
            Validate();
        }
        catch
        {
            // A rejected edit must leave the mesh drawable as it was.
            (Positions, Normals, Colors, Indices, Uvs) = (oldPositions, oldNormals, oldColors, oldIndices, oldUvs);
            throw;
        }

        MarkChanged();
    }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void Validate()
    {
        ArgumentNullException.ThrowIfNull(Positions);
        ArgumentNullException.ThrowIfNull(Normals);
        ArgumentNullException.ThrowIfNull(Colors);
        ArgumentNullException.ThrowIfNull(Indices);
        int n = Positions.Length;
        if (n > MaxVertices)
        {
            throw new ArgumentException(
                $"Mesh '{Name}' has {n} vertices, but 16-bit indices address at most {MaxVertices}; split it into chunks.");
        }

        if (Normals.Length != n || Colors.Length != n || (Uvs is not null && Uvs.Length != n))
        {
            throw new ArgumentException($"Mesh '{Name}': positions, normals, colours and texture coordinates must have one entry per vertex.");
        }

        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': the index count {Indices.Length} is not a whole number of triangles.");
        }

        foreach (ushort i in Indices)
        {
            if (i >= n)
            {
                throw new ArgumentException($"Mesh '{Name}': index {i} points past the last of its {n} vertices.");
            }
        }
    }
}
