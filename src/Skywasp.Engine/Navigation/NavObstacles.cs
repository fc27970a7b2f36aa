using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Navigation;

/// <summary>
/// The world boxes of the static obstacles under a root, for baking: solid box, sphere and capsule
/// colliders on switched-on objects with no rigid body above them. Triggers, moving bodies and
/// mesh colliders (the ground itself) are left out.
/// </summary>
public static class NavObstacles
{
    public static void Collect(GameObject root, List<Bounds> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        foreach (Collider c in root.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || !c.Enabled || c.GetComponentInParent<Rigidbody>() != null)
            {
                continue;
            }

            Bounds? local = c switch
            {
                BoxCollider box => new Bounds(box.Center - (box.Size * 0.5f), box.Center + (box.Size * 0.5f)),
                SphereCollider sphere => new Bounds(sphere.Center - new Vector3(sphere.Radius), sphere.Center + new Vector3(sphere.Radius)),
                CapsuleCollider capsule => CapsuleBox(capsule),
                _ => null,
            };
            if (local is Bounds b)
            {
                into.Add(b.Transformed(c.Transform.LocalToWorldMatrix));
            }
        }
    }

    private static Bounds CapsuleBox(CapsuleCollider capsule)
    {
        float half = MathF.Max(capsule.Height * 0.5f, capsule.Radius);
        Vector3 e = capsule.Direction switch
        {
            CapsuleDirection.X => new Vector3(half, capsule.Radius, capsule.Radius),
            CapsuleDirection.Z => new Vector3(capsule.Radius, capsule.Radius, half),
            _ => new Vector3(capsule.Radius, half, capsule.Radius),
        };
        return new Bounds(capsule.Center - e, capsule.Center + e);
    }
}
