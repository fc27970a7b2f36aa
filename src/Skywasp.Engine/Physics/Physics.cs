/*
 * Forwards static calls to the physics world of whichever runtime is current, keeping no state of
 * its own. Each member goes through the private World property, which is read afresh on every
 * call, so the same call reaches another world once GameRuntime.Current changes. A setting written
 * here therefore stays with the world that was current at that moment. How a query filters, orders
 * or rejects its input is decided in PhysicsWorld.
 */
using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>Queries and settings of the current runtime's <see cref="PhysicsWorld"/>, for game code.</summary>
public static class Physics
{
    /// <summary>Every layer; the default mask of every query.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Equals -1, all 32 bits set, so a cast that omits its mask leaves no layer out, layer 31
    /// included.
    /// </summary>
    public const int DefaultRaycastLayers = AllLayers;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    private static PhysicsWorld World => GameRuntime.Current.Physics;

    /// <summary>
    /// layerMask holds one bit per layer, and a LayerMask converts to it implicitly. A bare layer
    /// number also compiles but selects something else: layer 6 is 1 &lt;&lt; 6 = 64, while 6
    /// itself means layers 1 and 2.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Runs the same world query as the overload above and only drops the hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out hit, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    /// <summary>
    /// Takes layer numbers, not masks, unlike the layerMask of the queries.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
