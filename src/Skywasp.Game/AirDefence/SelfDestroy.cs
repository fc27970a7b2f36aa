using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// Removes its object <see cref="TimeToDestroy"/> seconds after it starts: effects that clean up after
/// themselves. A copy from the <see cref="EffectPool"/> starts again at every use and goes back to the
/// pool instead of being destroyed.
/// </summary>
public sealed class SelfDestroy : Behaviour, IEffectLifetime
{
    public float TimeToDestroy = 5f;

    public float Lifetime => TimeToDestroy;

    private float _dueAt = float.PositiveInfinity;

    protected override void OnEnable() => _dueAt = Runtime.Time.GameTime + TimeToDestroy;

    protected override void Update()
    {
        if (Runtime.Time.GameTime >= _dueAt - 1e-5f)
        {
            _dueAt = float.PositiveInfinity;
            EffectPool.Release(GameObject);
        }
    }
}
