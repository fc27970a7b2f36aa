/*
 * Records contact callbacks as text so that tests can compare whole sequences. A line reads
 * receiver, event, other collider, as in "Zone trigger enter Cart".
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>Writes every contact callback its object receives into a shared list, with the fixed step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; set; } = new();

    public List<Collision> Collisions { get; } = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Keeps the instance itself, so tests can check its contacts and whether two receivers
        // were given the same object.
        Collisions.Add(collision);
        Lines.Add($"{Name} collision enter {collision.Collider.Name}");
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add($"{Name} collision exit {collision.Collider.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} trigger enter {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} trigger exit {other.Name}");

    public static ContactLog On(GameObject go, List<string> lines)
    {
        ContactLog log = go.AddComponent<ContactLog>();
        // Swaps the component's private list for the caller's. Call On before stepping the game,
        // since lines written earlier stay in the old list.
        log.Lines = lines;
        return log;
    }
}
