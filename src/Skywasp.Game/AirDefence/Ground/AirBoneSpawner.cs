using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// Drops a group of paratroopers when something on the "AirboneTriggerArea" layer (the drone's hull
/// volume) enters its trigger: <see cref="RespawnCount"/> of them at random spots of the box
/// <see cref="AreaSize"/> round the spawner.
/// </summary>
public sealed class AirBoneSpawner : Behaviour
{
    public Vector3 AreaSize = new(30f, 4f, 30f);

    public GameObject? AirbonesTemplate;

    /// <summary>Paratroopers per drop; a fraction rounds up.</summary>
    public float RespawnCount = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != GameLayers.AirboneTriggerArea || AirbonesTemplate == null)
        {
            return;
        }

        SpawnBox.Wave(AirbonesTemplate, RespawnCount, Transform.Position, AreaSize, Transform.Rotation, Runtime.Random);
    }
}
