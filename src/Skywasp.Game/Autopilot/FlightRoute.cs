using System.Numerics;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// The way to an aim point around the air defences: the straight leg, or a turn through one point on
/// a ring about the aim when the two legs through it would likely cost less battery — around a gun's
/// reach, outside its sector, clear of a jammer. Chosen again every second; a way already flown is
/// kept unless another is clearly cheaper, so the drone does not dither between two.
/// </summary>
internal sealed class FlightRoute
{
    /// <summary>Seconds between two choices of the way.</summary>
    public const float ReplanSeconds = 1f;

    /// <summary>Horizontal metres from a turning point at which it counts as passed.</summary>
    public const float PassedRadius = 25f;

    /// <summary>Share of the current way's cost another must save before the pilot changes its mind.</summary>
    public const float Hysteresis = 0.15f;

    private const int Bearings = 12;

    private static readonly float[] RingRadii = [70f, 140f];

    private Vector3? _via;
    private Vector3 _goal;
    private float _sincePlan = ReplanSeconds;

    /// <summary>Forgets the way (a new flight or a new aim far from the old one).</summary>
    public void Reset()
    {
        _via = null;
        _sincePlan = ReplanSeconds;
    }

    /// <summary>The point to fly toward now on the way from <paramref name="from"/> to <paramref name="goal"/>, both at flight height.</summary>
    public Vector3 Next(AirDefenceWatch watch, Vector3 from, Vector3 goal, float speed, float dt)
    {
        if (Vector3.Distance(goal, _goal) > PassedRadius)
        {
            Reset();
        }

        _goal = goal;
        if (_via is Vector3 via && Flat(via - from) < PassedRadius)
        {
            _via = null;
        }

        _sincePlan += dt;
        if (_sincePlan >= ReplanSeconds)
        {
            _sincePlan = 0f;
            Plan(watch, from, goal, speed);
        }

        return _via ?? goal;
    }

    private void Plan(AirDefenceWatch watch, Vector3 from, Vector3 goal, float speed)
    {
        float direct = watch.LegCost(from, goal, speed);
        float kept = _via is Vector3 v ? watch.LegCost(from, v, speed) + watch.LegCost(v, goal, speed) : direct;
        Vector3? cheapest = null;
        float cheapestCost = direct;
        foreach (float radius in RingRadii)
        {
            for (int i = 0; i < Bearings; i++)
            {
                float a = i * 2f * MathF.PI / Bearings;
                var via = new Vector3(goal.X + (MathF.Sin(a) * radius), from.Y, goal.Z + (MathF.Cos(a) * radius));
                float cost = watch.LegCost(from, via, speed) + watch.LegCost(via, goal, speed);
                if (cost < cheapestCost)
                {
                    cheapest = via;
                    cheapestCost = cost;
                }
            }
        }

        if (cheapestCost < kept * (1f - Hysteresis))
        {
            _via = cheapest;
        }
    }

    private static float Flat(Vector3 v) => (v with { Y = 0f }).Length();
}
