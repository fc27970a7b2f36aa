using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>The effect copies one user (a gun, a battery, a drone) reserved in the <see cref="EffectPool"/>, given back together when it goes.</summary>
public sealed class EffectReservations
{
    private readonly List<(GameObject Template, int Copies)> _held = new();

    /// <summary>Reserves <paramref name="copies"/> of <paramref name="template"/>; nothing for a missing template or no copies.</summary>
    public void Reserve(GameObject? template, int copies)
    {
        if (template == null || copies <= 0)
        {
            return;
        }

        EffectPool.Current.Reserve(template, copies);
        _held.Add((template, copies));
    }

    public void ReleaseAll()
    {
        if (_held.Count == 0)
        {
            return;
        }

        EffectPool pool = EffectPool.Current;
        foreach ((GameObject template, int copies) in _held)
        {
            pool.Unreserve(template, copies);
        }

        _held.Clear();
    }
}
