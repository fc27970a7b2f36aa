/*
 * Handles a collision by ending the round first, then spawning one effect chosen by the struck
 * object's layer.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence;

/// <summary>A small-calibre round: blood on soldiers, dirt on anything else.</summary>
public sealed class SmallProjectile : AntiMissileProjectile
{
    public GameObject? Blood_FX;

    public GameObject? Dirt_FX;

    public override IEnumerable<GameObject?> ImpactEffects => [Explosion, Blood_FX, Dirt_FX];

    protected override void OnCollisionEnter(Collision collision)
    {
        EndProjectile();
        // The layer is matched by its exact name, so renaming it would send soldier hits to the
        // dirt effect.
        bool soldier = LayerMask.LayerToName(collision.GameObject.Layer) == "EnemySoldier";
        Spawn(soldier ? Blood_FX : Dirt_FX);
    }
}
