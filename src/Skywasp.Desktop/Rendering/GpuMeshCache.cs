using System.Numerics;
using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes. Copies
/// that a frame did not use can be swept (after a scene load) so a level's meshes do not outlive it.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<R.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<R.Mesh> _sweep = new();

    public int Count => _entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, marked as used in <paramref name="frame"/>.</summary>
    public Mesh Get(R.Mesh mesh, long frame)
    {
        if (_entries.TryGetValue(mesh, out Entry? e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version)
            {
                return e.Gpu;
            }

            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }

        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version, LastUsed = frame };
        _entries.Add(mesh, e);
        return e.Gpu;
    }

    /// <summary>Frees every copy not used since <paramref name="frame"/>.</summary>
    public void ReleaseUnusedSince(long frame)
    {
        foreach (KeyValuePair<R.Mesh, Entry> kv in _entries)
        {
            if (kv.Value.LastUsed < frame)
            {
                _sweep.Add(kv.Key);
            }
        }

        foreach (R.Mesh m in _sweep)
        {
            Raylib.UnloadMesh(_entries[m].Gpu);
            _entries.Remove(m);
        }

        _sweep.Clear();
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }

        _entries.Clear();
    }

    private static Mesh Upload(R.Mesh source)
    {
        var m = new Mesh(source.VertexCount, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        source.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        source.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Span<Color> colors = m.ColorsAs<Color>();
        for (int i = 0; i < colors.Length; i++)
        {
            (byte r, byte g, byte b, byte a) = source.Colors[i].ToBytes();
            colors[i] = new Color(r, g, b, a);
        }

        if (source.Uvs is { } uvs)
        {
            m.AllocTexCoords();
            uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        }

        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private sealed class Entry
    {
        public Mesh Gpu;

        public int Version;

        public long LastUsed;
    }
}
