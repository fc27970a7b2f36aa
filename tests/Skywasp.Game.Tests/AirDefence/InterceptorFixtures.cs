/*
 * Builds the battery and missile objects that the air defence tests run on. MissileTemplate
 * assembles a template with body, hull, trail and default flight values, and Battery assembles a
 * launcher that loads copies of such a template. The battery's root stays inactive until its
 * fields are filled, so a caller receives it ready and has to run a frame before missiles sit on
 * the rails.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;

namespace Skywasp.Game.Tests.AirDefence;

/// <summary>Batteries and missiles for tests: a bare launcher facing +Z and a plain missile template.</summary>
internal static class InterceptorFixtures
{
    /// <summary>
    /// The tune callback runs last, after the defaults, so a test overrides just the values it
    /// cares about. Each call builds a separate template.
    /// </summary>
    public static InterceptMissile MissileTemplate(Action<InterceptMissile>? tune = null)
    {
        GameObject template = GameObject.CreateTemplate("Missile");
        Rigidbody body = template.AddComponent<Rigidbody>();
        body.Mass = 40f;
        // Kinematic until launch, so a missile on its rail follows the turning pivot instead of
        // falling.
        body.IsKinematic = true;
        body.DeactivationTime = float.PositiveInfinity;
        CapsuleCollider hull = template.AddComponent<CapsuleCollider>();
        hull.Direction = CapsuleDirection.Z;
        hull.Radius = 0.15f;
        hull.Height = 2.5f;
        // The trail starts inactive; tests take an active trail as the sign that the motor is lit.
        var trail = new GameObject("Trail");
        trail.SetActive(false);
        trail.Transform.SetParent(template.Transform, worldPositionStays: false);
        InterceptMissile missile = template.AddComponent<InterceptMissile>();
        missile.MissileSpeed = 30f;
        missile.InitialLaunchForce = 15f;
        missile.MotorLifeTime = 3f;
        missile.MissileLifeTime = 8f;
        missile.MissileViewRange = 500f;
        missile.MissileViewAngle = 80f;
        missile.TurnRate = 120f;
        missile.MissileFlameTrail = trail;
        tune?.Invoke(missile);
        return missile;
    }

    /// <summary>A battery at <paramref name="position"/> with <paramref name="spots"/> launch spots side by side on a turning pivot.</summary>
    public static InterceptMissileController Battery(Vector3 position, int spots, float stock, InterceptMissile? missile = null)
    {
        var root = new GameObject("Battery");
        // Inactive while it is put together, so the controller does not start with its launch
        // spots and missile still unset.
        root.SetActive(false);
        root.Transform.Position = position;
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        var launchSpots = new Transform[spots];
        for (int i = 0; i < spots; i++)
        {
            var spot = new GameObject("Spot" + i);
            spot.Transform.SetParent(pivot.Transform, worldPositionStays: false);
            // Spots lie 1.5 apart along x: three of them stand at 0, 1.5 and 3.
            spot.Transform.LocalPosition = new Vector3(i * 1.5f, -6f, 0.3f);
            launchSpots[i] = spot.Transform;
        }

        InterceptMissileController battery = root.AddComponent<InterceptMissileController>();
        battery.HorizontalPivot = pivot.Transform;
        battery.TurnSpeed = 90f;
        battery.MissileCount = stock;
        battery.LaunchSpot = launchSpots;
        battery.missile = missile ?? MissileTemplate();
        root.SetActive(true);
        return battery;
    }
}
