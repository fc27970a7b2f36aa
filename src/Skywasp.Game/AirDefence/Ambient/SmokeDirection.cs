using System.Collections;
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.AirDefence.Ambient;

/// <summary>
/// Makes a smoke plume waver: every 1/<see cref="RefreshRate"/> seconds it picks a new lean of up to
/// <see cref="JitterMaximumAngle"/> degrees about each axis and swings toward it at
/// <see cref="SmokeJitteringSpeed"/> degrees per second, around the rotation it started with.
/// </summary>
public sealed class SmokeDirection : Behaviour
{
    /// <summary>Degrees per second (0 to 90); a speed of 0 or less becomes 1 at the first pick.</summary>
    public float SmokeJitteringSpeed = 90f;

    /// <summary>Degrees (0 to 90).</summary>
    public float JitterMaximumAngle = 5f;

    /// <summary>New leans per second (0 to 30).</summary>
    public float RefreshRate = 15f;

    public Vector3 startingEulers;

    public Vector3 newSmokeRotation;

    public Vector3 smokeRotation;

    private WaitForSeconds? _wait;

    protected override void Start()
    {
        startingEulers = Transform.LocalEulerAngles;
        StartCoroutine(PickTargets());
    }

    protected override void Update()
    {
        smokeRotation = Vector3Ext.MoveTowards(smokeRotation, newSmokeRotation, SmokeJitteringSpeed * Runtime.Time.DeltaTime);
        Transform.EulerAngles = startingEulers + smokeRotation;
    }

    private IEnumerator PickTargets()
    {
        RandomSource random = Runtime.Random;
        while (true)
        {
            newSmokeRotation = new Vector3(
                random.Range(-JitterMaximumAngle, JitterMaximumAngle),
                random.Range(-JitterMaximumAngle, JitterMaximumAngle),
                random.Range(-JitterMaximumAngle, JitterMaximumAngle));
            if (SmokeJitteringSpeed <= 0f)
            {
                SmokeJitteringSpeed = 1f;
            }

            // A refresh rate of 0 would wait for ever; it waits a second instead. The wait is
            // kept while the rate stays, so a drifting plume allocates nothing.
            float seconds = RefreshRate > 0f ? 1f / RefreshRate : 1f;
            if (_wait is null || _wait.Seconds != seconds)
            {
                _wait = new WaitForSeconds(seconds);
            }

            yield return _wait;
        }
    }
}
