using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence;

/// <summary>A medium-calibre shell: a body burst on soldiers, its explosion on anything else.</summary>
public sealed class MediumProjectile : AntiMissileProjectile
{
    public GameObject? BodyExplosion_FX;

    public override IEnumerable<GameObject?> ImpactEffects => [Explosion, BodyExplosion_FX];

    protected override void OnCollisionEnter(Collision collision)
    {
        EndProjectile();
        bool soldier = LayerMask.LayerToName(collision.GameObject.Layer) == "EnemySoldier";
        Spawn(soldier ? BodyExplosion_FX : Explosion);
    }
}
