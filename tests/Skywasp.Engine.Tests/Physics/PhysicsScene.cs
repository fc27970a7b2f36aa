/*
 * Builds the grounds, balls, crates and trigger boxes that physics tests share. The default names
 * matter, because tests compare them in logged lines and query results.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes; every object lands in the current runtime's active scene.</summary>
internal static class PhysicsScene
{
    public static GameObject Ground(float top = 0f, float size = 100f)
    {
        var go = new GameObject("Ground");
        // The slab is 1 thick, so its centre lies half a unit under the requested top: top -50
        // gives a centre at -50.5. With no rigidbody added, it stays static.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // Zero angular drag leaves a ball's spin undamped; crates keep the component's own value.
        rb.AngularDrag = 0f;
        return rb;
    }

    public static Rigidbody Crate(Vector3 position, Vector3 size, float mass = 1f, string name = "Crate")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static BoxCollider TriggerBox(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // The box gets no rigidbody, so the zone is static unless a test adds one.
        box.IsTrigger = true;
        return box;
    }
}
