using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The path of a swept body: where its next sweep starts (its object's position at the last step, or
/// where it was last teleported to), and for each of its shapes its bounding box about its origin
/// (kept while it does not turn) and, for solid ones, what lies ahead of it in the static world.
/// </summary>
internal sealed class SweptPath
{
    private readonly List<StaticHitAhead> _ahead = new(2);
    private readonly List<(JQuaternion Orientation, JBoundingBox Box)> _boxes = new(2);

    public Vector3 From { get; set; }

    /// <summary>A new path from <paramref name="position"/>: nothing is swept between the old one and it.</summary>
    public void Start(Vector3 position)
    {
        From = position;
        ShapesChanged();
    }

    /// <summary>What was found ahead was found for the old shapes.</summary>
    public void ShapesChanged()
    {
        foreach (StaticHitAhead ahead in _ahead)
        {
            ahead.Forget();
        }

        _boxes.Clear();
    }

    /// <summary>The box of the body's <paramref name="index"/>-th shape turned by <paramref name="orientation"/>, relative to the body's origin.</summary>
    public JBoundingBox BoxOf(int index, RigidBodyShape shape, in JQuaternion orientation)
    {
        while (_boxes.Count <= index)
        {
            _boxes.Add((new JQuaternion(0f, 0f, 0f, 0f), default));
        }

        if (_boxes[index].Orientation != orientation)
        {
            shape.CalculateBoundingBox(orientation, JVector.Zero, out JBoundingBox box);
            _boxes[index] = (orientation, box);
        }

        return _boxes[index].Box;
    }

    /// <summary>The look-ahead of the body's <paramref name="shape"/>-th shape (counted over all its colliders).</summary>
    public StaticHitAhead AheadOf(int shape)
    {
        while (_ahead.Count <= shape)
        {
            _ahead.Add(new StaticHitAhead());
        }

        return _ahead[shape];
    }
}
