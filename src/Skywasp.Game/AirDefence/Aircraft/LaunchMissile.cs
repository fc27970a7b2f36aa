using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Game.AirDefence.Demo;

namespace Skywasp.Game.AirDefence.Aircraft;

/// <summary>Fires a cruise missile from every launch spot at <see cref="Target"/> while Left Shift is held, one salvo every <see cref="MissileFireRate"/> seconds.</summary>
public sealed class LaunchMissile : Behaviour
{
    public Transform? Target;

    public Missile? Missile;

    public Transform[] LaunchSpot = [];

    public float MissileFireRate = 6f;

    public bool Fire;

    public float nextlaunch;

    protected override void Update()
    {
        if (!HeldKeyWaves.Due(Runtime, Key.LeftShift, MissileFireRate, ref nextlaunch, out Fire) || Missile == null)
        {
            return;
        }

        foreach (Transform spot in LaunchSpot)
        {
            if (spot == null)
            {
                continue;
            }

            GameObject copy = Instantiate(Missile.GameObject, spot.Position, spot.Rotation);
            copy.GetComponent<Missile>()!.Target = Target;
        }
    }
}
