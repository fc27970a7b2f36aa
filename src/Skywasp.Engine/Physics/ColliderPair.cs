/*
 * Sorts two colliders by Id on construction, so (7, 3) and (3, 7) both become (3, 7), compare
 * equal and hash alike, and a set keeps one entry for them.
 */
namespace Skywasp.Engine.Physics;

/// <summary>Two colliders in creation order, so a pair has one identity whichever side Jitter names first.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        (A, B) = a.Id <= b.Id ? (a, b) : (b, a);
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);

    public int CompareTo(ColliderPair other)
    {
        // The lower Id decides first and the higher one breaks ties: (1, 9) sorts before (2, 3).
        int c = A.Id.CompareTo(other.A.Id);
        return c != 0 ? c : B.Id.CompareTo(other.B.Id);
    }
}
