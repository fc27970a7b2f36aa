using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// How the showcase planes and tanks take fire: every contact with a projectile costs one point of
/// health, and the one that takes the last knocks the unit out, its damage effect shown and its body
/// given to gravity.
/// </summary>
internal static class ProjectileDamage
{
    /// <summary>True when this contact knocked the unit out (it was not already); the unit then schedules its removal.</summary>
    public static bool KnocksOut(Collision collision, ref float health, ref bool isDead, GameObject? damageFX, Rigidbody? body)
    {
        if (collision.GameObject.Layer != GameLayers.Projectile || isDead)
        {
            return false;
        }

        health -= 1f;
        if (health > 0f)
        {
            return false;
        }

        isDead = true;
        damageFX?.SetActive(true);
        if (body != null)
        {
            body.UseGravity = true;
        }

        return true;
    }
}
