/*
 * Builds the small world that the ground-unit tests share: a field with a walkable grid, tanks,
 * paratroopers and the rounds shot at them. Field comes first, because it registers the layers and
 * sets the grid that the agents move on. Tank and Soldier assemble their objects while inactive
 * and switch them on last, taking their parts from Child. Shoot fires a Round, which removes
 * itself on its first collision, and runs the game until it is gone.
 */
using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence.Ground;

/// <summary>Flat ground with a walkable grid, waypoints, and the rounds and units the ground-unit tests shoot at.</summary>
internal static class GroundFixtures
{
    public static readonly Vector3[] WaypointPositions = [new(-30f, 0f, 20f), new(30f, 0f, 20f), new(0f, 0f, -30f)];

    /// <summary>A 200 m square of solid "Ground" at height 0, its walkable grid, and a manager with three waypoints.</summary>
    public static Manager Field(HeadlessGame game)
    {
        GameLayers.Register(game.Runtime.Physics);
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        // The box is 1 m thick, so lowering it by half a metre puts its top at height 0, the same
        // height the grid is baked with.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        game.Runtime.Navigation.SetGrid(NavGridBaker.Bake(new NavBakeSettings { Size = new Vector2(200f, 200f) }, (_, _) => 0f, Array.Empty<Bounds>()));

        var root = new GameObject("Manager");
        Manager manager = root.AddComponent<Manager>();
        manager.Waypoints1 = WaypointPositions.Select(p =>
        {
            var w = new GameObject("Waypoint");
            w.Transform.Position = p;
            return w.Transform;
        }).ToArray();
        return manager;
    }

    /// <summary>A gun round: a small dynamic ball on "Projectile" flying at <paramref name="target"/>, gone after its first touch.</summary>
    public static GameObject Round(Vector3 from, Vector3 target, float speed = 60f)
    {
        var go = new GameObject("Round") { Layer = GameLayers.Projectile };
        go.Transform.Position = from;
        go.AddComponent<SphereCollider>().Radius = 0.15f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        // At 60 m/s a round covers 1.2 m in a frame of 0.02 s, more than the width of a soldier's
        // capsule, so it could pass through a target between two steps without continuous
        // detection.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.Velocity = Vector3.Normalize(target - from) * speed;
        go.AddComponent<GoneOnTouch>();
        return go;
    }

    /// <summary>Fires a round at <paramref name="target"/> from 10 m to its side and waits until it has hit.</summary>
    public static void Shoot(HeadlessGame game, Transform target, float height = 1f)
    {
        Vector3 aim = target.Position + new Vector3(0f, height, 0f);
        GameObject round = Round(aim + new Vector3(10f, 0f, 0f), aim);
        // A destroyed object compares equal to null although the variable still refers to it,
        // which is how the hit is noticed. Ten metres at 60 m/s take about 0.17 s, so 120 frames
        // are ample.
        game.RunUntil(() => round == null, 120);
        game.RunFrames(1);
    }

    /// <summary>A roaming tank in the scene, or a template of one to clone.</summary>
    public static Tank Tank(Vector3 at, float health, bool template = false)
    {
        GameObject go = template ? GameObject.CreateTemplate("Tank") : new GameObject("Tank");
        go.Layer = GameLayers.EnemyTank;
        // Switched off until the components and fields are set, so that the tank does not start
        // with its health or effects missing.
        go.SetActive(false);
        go.Transform.Position = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 6f);
        box.Center = new Vector3(0f, 1f, 0f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 30f;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.StoppingDistance = 1f;
        Tank tank = go.AddComponent<Tank>();
        tank.Health = health;
        tank.DamageFX = Child(go, "Smoke");
        tank.ExplosionFX = Child(go, "Explosion");
        go.SetActive(true);
        return tank;
    }

    /// <summary>
    /// A paratrooper in the air: a falling body with a parachute, a switched-off agent, an animator and
    /// a ragdoll of <paramref name="bodies"/> kinematic parts with <paramref name="colliders"/> colliders.
    /// </summary>
    public static EnemySoldier Soldier(Vector3 at, int bodies = 3, int colliders = 3)
    {
        var go = new GameObject("Soldier") { Layer = GameLayers.EnemySoldier };
        go.SetActive(false);
        go.Transform.Position = at;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 80f;
        body.Drag = 2f;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        // The agent stays off while the soldier falls, leaving the movement to the rigidbody; a
        // test takes its being switched on as the sign of a landing.
        agent.Enabled = false;
        agent.Speed = 3f;
        agent.StoppingDistance = 0.5f;
        go.AddComponent<Animator>();

        GameObject anchor = Child(go, "Hips");
        anchor.SetActive(true);
        for (int i = 0; i < bodies; i++)
        {
            GameObject part = i == 0 ? anchor : Child(anchor, "Bone" + i);
            part.SetActive(true);
            // The height is local: the first part is the hips, 0.6 m above the soldier's feet,
            // while the others hang under the hips. With three bodies the local heights 0.6, 1.0
            // and 1.4 m come out at 0.6, 1.6 and 2.0 m above the feet.
            part.Transform.LocalPosition = new Vector3(0f, 0.6f + (0.4f * i), 0f);
            part.AddComponent<Rigidbody>().Mass = 10f;
        }

        // Inactive objects must be included, as the soldier itself is still switched off here and
        // the search would otherwise miss its bones.
        Transform[] parts = anchor.GetComponentsInChildren<Rigidbody>(includeInactive: true).Select(r => r.Transform).ToArray();
        for (int i = 0; i < colliders; i++)
        {
            // Colliders go to the bodies in turn, and any surplus to pads without a body. With 3
            // bodies and 2 colliders one bone has no collider; with 2 and 3, "Pad2" has a collider
            // but no rigidbody.
            GameObject holder = i < parts.Length ? parts[i].GameObject : Child(anchor, "Pad" + i);
            holder.SetActive(true);
            SphereCollider c = holder.AddComponent<SphereCollider>();
            c.Radius = 0.2f;
        }

        EnemySoldier soldier = go.AddComponent<EnemySoldier>();
        soldier.Agent = agent;
        soldier.Anchor = anchor.Transform;
        soldier.Parachute = Child(go, "Parachute");
        soldier.Parachute.SetActive(true);
        go.SetActive(true);
        return soldier;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // A parent outside a scene, as a template is, gets children that are templates too, so
        // that no part of it turns up in the scene. Children come back switched off, and a caller
        // that wants one visible has to switch it on.
        GameObject child = parent.Scene is null ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.SetActive(false);
        return child;
    }

    private sealed class GoneOnTouch : Behaviour
    {
        /// <summary>
        /// Going at the first contact keeps one shot to one hit; a round that bounced could strike
        /// again and spoil the count of health.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => EngineObject.Destroy(GameObject);
    }
}
