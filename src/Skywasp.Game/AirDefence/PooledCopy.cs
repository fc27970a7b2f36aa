using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>Marks a copy handed out by the <see cref="EffectPool"/> and gives it back when its time is up.</summary>
public sealed class PooledCopy : Behaviour
{
    private ObjectPool<Transform>? _pool;
    private bool _out;
    private float _returnAt = float.PositiveInfinity;

    public bool IsOut => _out;

    internal void Taken(ObjectPool<Transform> pool)
    {
        _pool = pool;
        _out = true;
        _returnAt = float.PositiveInfinity;
    }

    /// <summary>Back to the pool now (<paramref name="delay"/> 0) or that many seconds of scaled time from now.</summary>
    public void ReturnIn(float delay)
    {
        if (!_out)
        {
            return;
        }

        if (delay <= 0f)
        {
            Return();
        }
        else
        {
            _returnAt = MathF.Min(_returnAt, Runtime.Time.GameTime + delay);
        }
    }

    protected override void Update()
    {
        if (_out && Runtime.Time.GameTime >= _returnAt - 1e-5f)
        {
            Return();
        }
    }

    private void Return()
    {
        _out = false;
        _returnAt = float.PositiveInfinity;
        _pool?.Return(Transform);
    }
}
