using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// The physics step shared by every guided missile: the motor adds speed, the body flies along its
/// nose, and while it tracks it turns toward its guidance at its turn rate.
/// </summary>
internal static class MissileFlight
{
    public static void Step(Transform transform, Rigidbody? rb, ref float speed, bool motorActive, float acceleration, bool turning, Quaternion guideRotation, float turnRate, float dt)
    {
        if (motorActive)
        {
            speed += acceleration * dt;
        }

        if (rb != null)
        {
            rb.Velocity = transform.Forward * speed;
        }

        if (!turning)
        {
            return;
        }

        Quaternion turned = QuaternionExt.RotateTowards(transform.Rotation, guideRotation, turnRate * dt);
        if (rb != null)
        {
            rb.MoveRotation(turned);
        }
        else
        {
            transform.Rotation = turned;
        }
    }
}
