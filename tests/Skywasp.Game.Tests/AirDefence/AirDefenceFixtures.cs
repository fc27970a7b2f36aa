using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;

namespace Skywasp.Game.Tests.AirDefence;

/// <summary>Small pieces of air-defence test scenes, built in the current runtime's active scene.</summary>
internal static class AirDefenceFixtures
{
    /// <summary>A static sphere on the drone's layer: what a scanner finds.</summary>
    public static Transform Target(Vector3 position, string name = "Target", float radius = 0.3f)
    {
        var go = new GameObject(name) { Layer = GameLayers.Player };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.Transform;
    }

    /// <summary>A kinematic sphere that moves at a constant velocity each physics step.</summary>
    public static Mover MovingTarget(Vector3 position, Vector3 velocity, float radius, int layer = GameLayers.Default)
    {
        var go = new GameObject("MovingTarget") { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Mover mover = go.AddComponent<Mover>();
        mover.Velocity = velocity;
        return mover;
    }

    /// <summary>A gun on two pivots at <paramref name="position"/>, facing +Z, with <paramref name="barrels"/> muzzles 2 m ahead of the vertical pivot; not pooled.</summary>
    public static AntiMissileGunController Gun(Vector3 position, GameObject? projectile, int barrels = 1, Action<AntiMissileGunController>? tune = null, bool machineGun = false)
    {
        var root = new GameObject("Gun");
        root.SetActive(false);
        root.Transform.Position = position;
        var horizontal = new GameObject("Horizontal");
        horizontal.Transform.SetParent(root.Transform, worldPositionStays: false);
        var vertical = new GameObject("Vertical");
        vertical.Transform.SetParent(horizontal.Transform, worldPositionStays: false);
        vertical.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var muzzles = new Transform[barrels];
        for (int i = 0; i < barrels; i++)
        {
            var muzzle = new GameObject("Muzzle" + i);
            muzzle.Transform.SetParent(vertical.Transform, worldPositionStays: false);
            muzzle.Transform.LocalPosition = new Vector3((i - ((barrels - 1) * 0.5f)) * 0.3f, 0f, 2f);
            muzzles[i] = muzzle.Transform;
        }

        AntiMissileGunController gun = machineGun ? root.AddComponent<MachineGunController>() : root.AddComponent<AntiMissileGunController>();
        gun.HorizontalPivot = horizontal.Transform;
        gun.VerticalPivot = vertical.Transform;
        gun.TurnSpeed = 300f;
        gun.FireRate = 0.2f;
        gun.ProjectileSpeed = 100f;
        gun.ProjectileCount = 1000f;
        gun.Efficiency = 4f;
        gun.Barrel = muzzles;
        gun.ProjectileTemplate = projectile;
        tune?.Invoke(gun);
        root.SetActive(true);
        return gun;
    }

    /// <summary>A projectile template: a small dynamic sphere on "Projectile" without gravity, flying at its speed.</summary>
    public static GameObject ProjectileTemplate(float life = 5f, GameObject? explosion = null)
    {
        GameObject template = GameObject.CreateTemplate("Round");
        template.Layer = GameLayers.Projectile;
        Rigidbody body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        body.DeactivationTime = float.PositiveInfinity;
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        AntiMissileProjectile projectile = template.AddComponent<AntiMissileProjectile>();
        projectile.TimeTodestroy = life;
        projectile.Explosion = explosion;
        return template;
    }

    /// <summary>The yaw of a pivot's forward axis in degrees, positive to the right.</summary>
    public static float Yaw(Transform pivot)
    {
        Vector3 f = pivot.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    /// <summary>The elevation of a pivot's forward axis in degrees, positive up.</summary>
    public static float Elevation(Transform pivot) => MathF.Asin(Math.Clamp(pivot.Forward.Y, -1f, 1f)) * Mathf.Rad2Deg;

    /// <summary>Moves its kinematic body by <see cref="Velocity"/> each physics step.</summary>
    internal sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        protected override void FixedUpdate()
        {
            Rigidbody body = GetComponent<Rigidbody>()!;
            body.MovePosition(Transform.Position + (Velocity * Runtime.Time.FixedDeltaTime));
        }
    }

    /// <summary>Counts the contacts its object's colliders begin.</summary>
    internal sealed class ContactCounter : Behaviour
    {
        public int Collisions;

        public int Triggers;

        protected override void OnCollisionEnter(Collision collision) => Collisions++;

        protected override void OnTriggerEnter(Collider other) => Triggers++;
    }
}
