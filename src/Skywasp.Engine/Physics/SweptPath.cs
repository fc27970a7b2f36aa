using System.Numerics;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The path of a swept body: where its next sweep starts (its object's position at the last step, or
/// where it was last teleported to), and its shapes as the sweeps need them, listed afresh whenever the
/// body's shapes are rebuilt.
/// </summary>
internal sealed class SweptPath
{
    private readonly List<SweptShape> _shapes = new(2);
    private bool _listed;

    public Vector3 From { get; set; }

    /// <summary>A new path from <paramref name="position"/>: nothing is swept between the old one and it, and nothing found ahead holds.</summary>
    public void Start(Vector3 position)
    {
        From = position;
        for (int i = 0; i < _shapes.Count; i++)
        {
            _shapes[i].Ahead.Forget();
        }
    }

    /// <summary>The body's shapes were rebuilt (or its colliders changed): they are listed again at the next sweep.</summary>
    public void ShapesChanged() => _listed = false;

    /// <summary>Every shape of <paramref name="body"/>'s colliders, in collider order.</summary>
    public List<SweptShape> ShapesOf(PhysicsBody body)
    {
        if (!_listed)
        {
            _shapes.Clear();
            foreach (Collider c in body.Colliders)
            {
                foreach (Jitter2.Collision.Shapes.RigidBodyShape s in c.Shapes)
                {
                    _shapes.Add(new SweptShape(c, s));
                }
            }

            _listed = true;
        }

        return _shapes;
    }
}
