using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Physics;

/// <summary>
/// A height field's collision triangles sorted by grid cell, in the frame of the terrain's body (its
/// scale applied). Queries find the few cells they pass instead of searching every triangle: a ray
/// walks the cells along its track, a box takes the cells under it. Each cell holds two one-sided
/// triangles, split like <see cref="HeightField"/>'s, that face up; they are Jitter triangle shapes,
/// so what they do to a ray or a body is what Jitter does with any mesh triangle.
/// </summary>
internal sealed class TerrainGrid
{
    // Triangles are 0.01 m fatter than themselves in Jitter's bounding boxes; the height bounds of a
    // cell are widened as much, so every box that would have met a triangle meets its cell.
    private const float BoundsPad = 0.01f;

    // A ray this close to a cell side also tries the cell across it: float rounding can put a hit on
    // a shared edge in the neighbour's triangle only.
    private const float EdgeMargin = 1e-3f;

    private readonly TriangleShape[] _triangles;
    private readonly float[] _cellMin;
    private readonly float[] _cellMax;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _stepX;
    private readonly float _stepZ;
    private readonly float _minY;
    private readonly float _maxY;

    // Cells a sweep has tested, marked with the number of the sweep, so overlapping cell ranges test each once.
    private readonly int[] _visited;
    private int _query;

    // A level's field is built once and shared by every later load of the same file: its mesh and
    // cell bounds (two thirds of a level's grid: of 12–20 ms and 5.8 MB, a later load pays 4 ms and
    // 1.8 MB) are made once per field and scale. The triangle shapes are each collider's own, as a
    // shape belongs to one body at a time.
    private static readonly ConditionalWeakTable<HeightField, Geometry> Built = new();

    public TerrainGrid(HeightField field, Vector3 scale)
    {
        CellsX = field.SamplesX - 1;
        CellsZ = field.SamplesZ - 1;
        _originX = field.Origin.X * scale.X;
        _originZ = field.Origin.Z * scale.Z;
        _stepX = field.CellSize * scale.X;
        _stepZ = field.CellSize * scale.Z;
        Geometry geometry = GeometryOf(field, scale);
        (Mesh, _cellMin, _cellMax, _minY, _maxY) = (geometry.Mesh, geometry.CellMin, geometry.CellMax, geometry.MinY, geometry.MaxY);
        _visited = new int[CellCount];
        _triangles = new TriangleShape[Mesh.Indices.Length];
        for (int i = 0; i < _triangles.Length; i++)
        {
            _triangles[i] = new TriangleShape(Mesh, i);
        }
    }

    public TriangleMesh Mesh { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    public int CellCount => CellsX * CellsZ;

    /// <summary>The two triangles of <paramref name="cell"/> (index z · CellsX + x).</summary>
    public ReadOnlySpan<TriangleShape> TrianglesOf(int cell) => _triangles.AsSpan(cell * 2, 2);

    /// <summary>
    /// The cells whose triangles' bounding boxes can meet <paramref name="box"/> (in the body's frame),
    /// as an inclusive range; false when the box is beside, above or below the whole field.
    /// </summary>
    public bool CellRange(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (box.Min.Y > _maxY || box.Max.Y < _minY)
        {
            return false;
        }

        float fx0 = (box.Min.X - BoundsPad - _originX) / _stepX;
        float fx1 = (box.Max.X + BoundsPad - _originX) / _stepX;
        float fz0 = (box.Min.Z - BoundsPad - _originZ) / _stepZ;
        float fz1 = (box.Max.Z + BoundsPad - _originZ) / _stepZ;
        if (!(fx1 >= 0f && fz1 >= 0f && fx0 <= CellsX && fz0 <= CellsZ))
        {
            return false;
        }

        x0 = Math.Max((int)MathF.Floor(fx0), 0);
        z0 = Math.Max((int)MathF.Floor(fz0), 0);
        x1 = Math.Min((int)MathF.Floor(fx1), CellsX - 1);
        z1 = Math.Min((int)MathF.Floor(fz1), CellsZ - 1);
        return true;
    }

    /// <summary>Whether the heights from <paramref name="minY"/> to <paramref name="maxY"/> reach the triangles of <paramref name="cell"/>.</summary>
    public bool Spans(int cell, float minY, float maxY) => maxY >= _cellMin[cell] && minY <= _cellMax[cell];

    /// <summary>
    /// The nearest triangle the ray from <paramref name="origin"/> along the unit vector
    /// <paramref name="direction"/> (both in the body's frame) meets from above, closer than
    /// <paramref name="maxDistance"/> and further than 0: the cells along the ray's track are visited
    /// in order, those its height passes over or under are skipped, and each triangle is tested as
    /// Jitter tests a mesh triangle, so the hit is the one a search of every triangle finds.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, float maxDistance, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = maxDistance;
        float t0 = 0f;
        float t1 = maxDistance;
        if (!Clip(origin.X, direction.X, _originX, _originX + (CellsX * _stepX), ref t0, ref t1)
            || !Clip(origin.Z, direction.Z, _originZ, _originZ + (CellsZ * _stepZ), ref t0, ref t1)
            || !Clip(origin.Y, direction.Y, _minY, _maxY, ref t0, ref t1))
        {
            return false;
        }

        var walk = new CellWalk(this, origin, direction, CellX(origin.X + (direction.X * t0)), CellZ(origin.Z + (direction.Z * t0)), t0);
        bool found = false;
        while (walk.Enter <= distance)
        {
            float enter = walk.Enter;
            float exit = MathF.Min(walk.Exit, t1);
            float yA = origin.Y + (direction.Y * enter);
            float yB = origin.Y + (direction.Y * exit);
            int cell = (walk.Z * CellsX) + walk.X;
            if (Spans(cell, MathF.Min(yA, yB), MathF.Max(yA, yB)))
            {
                found |= TestCellAndSides(walk.X, walk.Z, origin, direction, enter, exit, ref normal, ref distance);
            }

            if (exit >= t1)
            {
                break;
            }

            walk.Step();
            if ((uint)walk.X >= (uint)CellsX || (uint)walk.Z >= (uint)CellsZ)
            {
                break;
            }
        }

        return found;
    }

    /// <summary>
    /// The first triangle a convex shape meets when it is swept from <paramref name="position"/> along the
    /// unit <paramref name="direction"/> for up to <paramref name="maxDistance"/> metres (all in the world;
    /// the field's body sits at <paramref name="bodyPosition"/> turned by <paramref name="bodyOrientation"/>):
    /// the cells under the shape's box along its track, in order, each triangle swept as Jitter's tree
    /// sweeps a mesh triangle. A hit at 0 (the shape starts touching) counts when <paramref name="fromInside"/>.
    /// <paramref name="pointB"/> is the hit on the triangle, <paramref name="normal"/> points from the shape toward it.
    /// </summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector direction, float maxDistance, bool fromInside,
        in JQuaternion bodyOrientation, in JVector bodyPosition, out JVector pointB, out JVector normal, out float distance)
        where T : ISupportMappable
    {
        (pointB, normal, distance) = (JVector.Zero, JVector.Zero, maxDistance);
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out JBoundingBox worldBox);
        JMatrix toBody = JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(bodyOrientation));
        var shifted = new JBoundingBox(worldBox.Min - bodyPosition, worldBox.Max - bodyPosition);
        JBoundingBox box = JBoundingBox.CreateTransformed(shifted, toBody);
        JVector origin = 0.5f * (box.Min + box.Max);
        JVector half = 0.5f * (box.Max - box.Min);
        JVector d = JVector.ConjugatedTransform(direction, bodyOrientation);

        float t0 = 0f;
        float t1 = maxDistance;
        if (!Clip(origin.X, d.X, _originX - half.X, _originX + (CellsX * _stepX) + half.X, ref t0, ref t1)
            || !Clip(origin.Z, d.Z, _originZ - half.Z, _originZ + (CellsZ * _stepZ) + half.Z, ref t0, ref t1)
            || !Clip(origin.Y, d.Y, _minY - half.Y, _maxY + half.Y, ref t0, ref t1))
        {
            return false;
        }

        if (++_query == int.MaxValue)
        {
            Array.Clear(_visited);
            _query = 1;
        }

        // The centre's cells may lie beside the field while the box still reaches over its edge.
        var walk = new CellWalk(this, origin, d,
            (int)MathF.Floor((origin.X + (d.X * t0) - _originX) / _stepX),
            (int)MathF.Floor((origin.Z + (d.Z * t0) - _originZ) / _stepZ),
            t0);
        bool found = false;
        while (walk.Enter <= distance)
        {
            // Every cell the shape's box overlaps while its centre crosses this one.
            float enter = walk.Enter;
            float exit = MathF.Max(MathF.Min(walk.Exit, t1), enter);
            JVector a = origin + (d * enter);
            JVector b = origin + (d * exit);
            float minY = MathF.Min(a.Y, b.Y) - half.Y;
            float maxY = MathF.Max(a.Y, b.Y) + half.Y;
            if (CellsUnder(MathF.Min(a.X, b.X) - half.X, MathF.Max(a.X, b.X) + half.X, _originX, _stepX, CellsX, out int x0, out int x1)
                && CellsUnder(MathF.Min(a.Z, b.Z) - half.Z, MathF.Max(a.Z, b.Z) + half.Z, _originZ, _stepZ, CellsZ, out int z0, out int z1))
            {
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = (z * CellsX) + x;
                        if (_visited[cell] == _query || !Spans(cell, minY, maxY))
                        {
                            continue;
                        }

                        _visited[cell] = _query;
                        foreach (TriangleShape triangle in TrianglesOf(cell))
                        {
                            if (NarrowPhase.Sweep(support, triangle, orientation, bodyOrientation, position, bodyPosition, direction, JVector.Zero, out _, out JVector pb, out JVector n, out float l)
                                && l <= distance && (l > 0f || fromInside))
                            {
                                (pointB, normal, distance, found) = (pb, n, l, true);
                            }
                        }
                    }
                }
            }

            if (exit >= t1)
            {
                break;
            }

            walk.Step();
        }

        return found;
    }

    /// <summary>The cells from <paramref name="first"/> to <paramref name="last"/> (inclusive) that the span from <paramref name="min"/> to <paramref name="max"/> covers on one axis; false when it misses the field.</summary>
    private static bool CellsUnder(float min, float max, float origin, float step, int cells, out int first, out int last)
    {
        first = (int)MathF.Floor((min - origin) / step);
        last = (int)MathF.Floor((max - origin) / step);
        if (last < 0 || first >= cells)
        {
            return false;
        }

        first = Math.Max(first, 0);
        last = Math.Min(last, cells - 1);
        return true;
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _originX) / _stepX), 0, CellsX - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) / _stepZ), 0, CellsZ - 1);

    /// <summary>Narrows [t0, t1] to where origin + t·direction lies between <paramref name="min"/> and <paramref name="max"/> on one axis; false when nothing is left.</summary>
    private static bool Clip(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max && t0 <= t1;
        }

        float a = (min - origin) / direction;
        float b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static float NextBoundary(float origin, float direction, float gridOrigin, float step, int cell)
    {
        if (direction == 0f)
        {
            return float.PositiveInfinity;
        }

        float boundary = gridOrigin + ((direction > 0f ? cell + 1 : cell) * step);
        return (boundary - origin) / direction;
    }

    /// <summary>
    /// Cell by cell along a line over the grid, in the order the line crosses them: the cell it is
    /// in (<see cref="X"/>, <see cref="Z"/>), where along the line it came in (<see cref="Enter"/>)
    /// and where it leaves (<see cref="Exit"/>). Cells may lie outside the grid; the caller decides.
    /// </summary>
    private struct CellWalk
    {
        private readonly int _stepX;
        private readonly int _stepZ;
        private readonly float _deltaX;
        private readonly float _deltaZ;
        private float _nextX;
        private float _nextZ;

        public CellWalk(TerrainGrid grid, in JVector origin, in JVector direction, int cellX, int cellZ, float enter)
        {
            X = cellX;
            Z = cellZ;
            Enter = enter;
            _stepX = Math.Sign(direction.X);
            _stepZ = Math.Sign(direction.Z);
            _nextX = NextBoundary(origin.X, direction.X, grid._originX, grid._stepX, cellX);
            _nextZ = NextBoundary(origin.Z, direction.Z, grid._originZ, grid._stepZ, cellZ);
            _deltaX = direction.X == 0f ? float.PositiveInfinity : grid._stepX / MathF.Abs(direction.X);
            _deltaZ = direction.Z == 0f ? float.PositiveInfinity : grid._stepZ / MathF.Abs(direction.Z);
        }

        public int X { get; private set; }

        public int Z { get; private set; }

        public float Enter { get; private set; }

        public readonly float Exit => MathF.Min(_nextX, _nextZ);

        /// <summary>On into the next cell, across whichever side the line meets first.</summary>
        public void Step()
        {
            if (_nextX < _nextZ)
            {
                X += _stepX;
                Enter = _nextX;
                _nextX += _deltaX;
            }
            else
            {
                Z += _stepZ;
                Enter = _nextZ;
                _nextZ += _deltaZ;
            }
        }
    }

    /// <summary>Tests the cell the ray crosses from <paramref name="enter"/> to <paramref name="exit"/>, and the cells beside it where the ray runs along a side.</summary>
    private bool TestCellAndSides(int cx, int cz, in JVector origin, in JVector direction, float enter, float exit, ref JVector normal, ref float distance)
    {
        float xA = origin.X + (direction.X * enter) - _originX - (cx * _stepX);
        float xB = origin.X + (direction.X * exit) - _originX - (cx * _stepX);
        float zA = origin.Z + (direction.Z * enter) - _originZ - (cz * _stepZ);
        float zB = origin.Z + (direction.Z * exit) - _originZ - (cz * _stepZ);
        float marginX = EdgeMargin * MathF.Max(1f, _stepX);
        float marginZ = EdgeMargin * MathF.Max(1f, _stepZ);
        int fromX = cx > 0 && MathF.Min(xA, xB) < marginX ? cx - 1 : cx;
        int toX = cx < CellsX - 1 && MathF.Max(xA, xB) > _stepX - marginX ? cx + 1 : cx;
        int fromZ = cz > 0 && MathF.Min(zA, zB) < marginZ ? cz - 1 : cz;
        int toZ = cz < CellsZ - 1 && MathF.Max(zA, zB) > _stepZ - marginZ ? cz + 1 : cz;
        bool found = false;
        for (int z = fromZ; z <= toZ; z++)
        {
            for (int x = fromX; x <= toX; x++)
            {
                foreach (TriangleShape triangle in TrianglesOf((z * CellsX) + x))
                {
                    if (triangle.LocalRayCast(origin, direction, out JVector n, out float d) && d > 0f && d < distance)
                    {
                        (normal, distance, found) = (n, d, true);
                    }
                }
            }
        }

        return found;
    }

    private static Geometry GeometryOf(HeightField field, Vector3 scale)
    {
        lock (Built)
        {
            if (!Built.TryGetValue(field, out Geometry? geometry) || geometry.Version != field.Version || geometry.Scale != scale)
            {
                geometry = new Geometry(field, scale);
                Built.AddOrUpdate(field, geometry);
            }

            return geometry;
        }
    }

    /// <summary>The triangle mesh of a field at one scale and each cell's height bounds; never changed once made.</summary>
    private sealed class Geometry
    {
        public Geometry(HeightField field, Vector3 scale)
        {
            Version = field.Version;
            Scale = scale;
            int columns = field.SamplesX;
            int cellsX = field.SamplesX - 1;
            int cellsZ = field.SamplesZ - 1;
            var vertices = new JVector[field.SamplesX * field.SamplesZ];
            for (int z = 0; z < field.SamplesZ; z++)
            {
                for (int x = 0; x < columns; x++)
                {
                    vertices[(z * columns) + x] = (field.PointAt(x, z) * scale).ToJitter();
                }
            }

            // Winding chosen so (B−A)×(C−A) points up: the top side is the solid one. Two triangles per
            // cell, cell by cell along X, so triangle 2·cell + k belongs to cell (cell mod CellsX, cell / CellsX).
            var indices = new int[cellsX * cellsZ * 6];
            CellMin = new float[cellsX * cellsZ];
            CellMax = new float[cellsX * cellsZ];
            MinY = float.PositiveInfinity;
            MaxY = float.NegativeInfinity;
            int k = 0;
            for (int z = 0; z < cellsZ; z++)
            {
                for (int x = 0; x < cellsX; x++)
                {
                    int i0 = (z * columns) + x;
                    indices[k++] = i0;
                    indices[k++] = i0 + columns;
                    indices[k++] = i0 + 1;
                    indices[k++] = i0 + 1;
                    indices[k++] = i0 + columns;
                    indices[k++] = i0 + columns + 1;

                    float a = vertices[i0].Y, b = vertices[i0 + 1].Y, c = vertices[i0 + columns].Y, d = vertices[i0 + columns + 1].Y;
                    int cell = (z * cellsX) + x;
                    CellMin[cell] = MathF.Min(MathF.Min(a, b), MathF.Min(c, d)) - BoundsPad;
                    CellMax[cell] = MathF.Max(MathF.Max(a, b), MathF.Max(c, d)) + BoundsPad;
                    MinY = MathF.Min(MinY, CellMin[cell]);
                    MaxY = MathF.Max(MaxY, CellMax[cell]);
                }
            }

            Mesh = new TriangleMesh(vertices, indices);
        }

        public int Version { get; }

        public Vector3 Scale { get; }

        public TriangleMesh Mesh { get; }

        public float[] CellMin { get; }

        public float[] CellMax { get; }

        public float MinY { get; }

        public float MaxY { get; }
    }
}
