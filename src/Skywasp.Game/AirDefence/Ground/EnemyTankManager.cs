using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Game.AirDefence.Demo;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// Sends in tanks while Left Shift is held: a wave of <see cref="RespawnCount"/> tanks at random spots
/// of the box <see cref="AreaSize"/> round the manager at once, and another every
/// <see cref="LaunchRate"/> seconds.
/// </summary>
public sealed class EnemyTankManager : Behaviour
{
    public Vector3 AreaSize = new(50f, 0f, 50f);

    public Tank? TankTemplate;

    /// <summary>Tanks per wave; a fraction rounds up (2.5 sends 3).</summary>
    public float RespawnCount = 3f;

    public float LaunchRate = 5f;

    public float nextlaunch;

    public bool Fire;

    protected override void Update()
    {
        if (HeldKeyWaves.Due(Runtime, Key.LeftShift, LaunchRate, ref nextlaunch, out Fire) && TankTemplate != null)
        {
            SpawnBox.Wave(TankTemplate.GameObject, RespawnCount, Transform.LocalPosition, AreaSize, Transform.Rotation, Runtime.Random);
        }
    }
}
