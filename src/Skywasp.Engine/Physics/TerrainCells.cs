using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// Which cells of a terrain have their triangles in Jitter's broad phase: only those under a body
/// that can touch the ground, so the tree holds tens of triangles instead of every one of a level's
/// 20 000 and its walks and pair list stay short. A cell goes in before the step a body's box
/// (widened by its travel in a step) first reaches it, so Jitter finds the same pairs, contacts and
/// continuous hits it would with the whole mesh in the tree, and comes out once no body has been
/// over it for <see cref="Linger"/> steps (a body resting or driving along a cell side does not
/// make it come and go).
/// </summary>
internal sealed class TerrainCells
{
    /// <summary>Steps a cell stays in the broad phase after the last body left it.</summary>
    public const int Linger = 30;

    private readonly TerrainGrid _grid;
    private readonly int[] _lastWanted;
    private readonly int[] _slot;
    private readonly List<int> _held = new();
    private RigidBody? _body;

    public TerrainCells(TerrainGrid grid)
    {
        _grid = grid;
        _lastWanted = new int[grid.CellCount];
        _slot = new int[grid.CellCount];
        Array.Fill(_slot, -1);
    }

    public TerrainGrid Grid => _grid;

    /// <summary>Cells whose triangles are in the broad phase now.</summary>
    public int HeldCount => _held.Count;

    /// <summary>
    /// Starts a step for the terrain's Jitter <paramref name="body"/>. The body drops every shape it
    /// has when it is rebuilt, parked or leaves the world; the cells held for it are then forgotten.
    /// </summary>
    public void Begin(RigidBody body)
    {
        if (_held.Count > 0 && (!ReferenceEquals(_body, body) || !ReferenceEquals(_grid.TrianglesOf(_held[0])[0].RigidBody, body)))
        {
            Forget();
        }

        _body = body;
    }

    /// <summary>Puts the triangles of the cells under <paramref name="box"/> (in the terrain body's frame) into the broad phase for step <paramref name="step"/>.</summary>
    public void Want(in JBoundingBox box, int step)
    {
        if (_body is null || !_grid.CellRange(box, out int x0, out int z0, out int x1, out int z1))
        {
            return;
        }

        DynamicTree tree = _body.World.DynamicTree;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = (z * _grid.CellsX) + x;
                if (!_grid.Spans(cell, box.Min.Y, box.Max.Y))
                {
                    continue;
                }

                _lastWanted[cell] = step;
                if (_slot[cell] >= 0)
                {
                    continue;
                }

                // Added as a static body's shapes are: still in the tree, so it refreshes no bounds.
                foreach (TriangleShape triangle in _grid.TrianglesOf(cell))
                {
                    _body.AddShape(triangle, MassInertiaUpdateMode.Preserve);
                    tree.DeactivateProxy(triangle);
                }

                _slot[cell] = _held.Count;
                _held.Add(cell);
            }
        }
    }

    /// <summary>Takes out the cells no body has wanted for <see cref="Linger"/> steps before <paramref name="step"/>.</summary>
    public void Release(int step)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            int cell = _held[i];
            if (step - _lastWanted[cell] <= Linger)
            {
                continue;
            }

            foreach (TriangleShape triangle in _grid.TrianglesOf(cell))
            {
                _body!.RemoveShape(triangle, MassInertiaUpdateMode.Preserve);
            }

            Unhold(i);
        }
    }

    private void Forget()
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            Unhold(i);
        }
    }

    private void Unhold(int index)
    {
        int cell = _held[index];
        int last = _held.Count - 1;
        _held[index] = _held[last];
        _slot[_held[index]] = index;
        _held.RemoveAt(last);
        _slot[cell] = -1;
    }
}
