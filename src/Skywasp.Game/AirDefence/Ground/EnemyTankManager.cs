using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;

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
        Fire = Runtime.Input.IsKeyDown(Key.LeftShift);
        float now = Runtime.Time.GameTime;
        if (!Fire || now < nextlaunch)
        {
            return;
        }

        nextlaunch = now + LaunchRate;
        if (TankTemplate == null)
        {
            return;
        }

        for (int i = 0; i < RespawnCount; i++)
        {
            Instantiate(TankTemplate.GameObject, Transform.LocalPosition + SpawnBox.RandomOffset(Runtime.Random, AreaSize), Transform.Rotation);
        }
    }
}
