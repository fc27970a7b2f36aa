using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>Removes its object <see cref="TimeToDestroy"/> seconds after it starts: effects that clean up after themselves.</summary>
public sealed class SelfDestroy : Behaviour
{
    public float TimeToDestroy = 5f;

    protected override void Start() => EngineObject.Destroy(GameObject, TimeToDestroy);
}
