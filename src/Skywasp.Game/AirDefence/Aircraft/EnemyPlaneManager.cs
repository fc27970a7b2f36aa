using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Game.AirDefence.Demo;
using Skywasp.Game.AirDefence.Ground;

namespace Skywasp.Game.AirDefence.Aircraft;

/// <summary>
/// Sends planes over while Right Shift is held: a wave of <see cref="RespawnCount"/> planes at random
/// spots of the box <see cref="AreaSize"/> at once, and another every <see cref="LaunchRate"/> seconds.
/// </summary>
public sealed class EnemyPlaneManager : Behaviour
{
    public Vector3 AreaSize = new(200f, 40f, 60f);

    public Plane? PlaneTemplate;

    /// <summary>Planes per wave; a fraction rounds up.</summary>
    public float RespawnCount = 3f;

    public float LaunchRate = 4f;

    public float nextlaunch;

    public bool Fire;

    protected override void Update()
    {
        if (HeldKeyWaves.Due(Runtime, Key.RightShift, LaunchRate, ref nextlaunch, out Fire) && PlaneTemplate != null)
        {
            SpawnBox.Wave(PlaneTemplate.GameObject, RespawnCount, Transform.LocalPosition, AreaSize, Transform.Rotation, Runtime.Random);
        }
    }
}
