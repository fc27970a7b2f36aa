namespace Skywasp.Engine.Recording;

/// <summary>
/// Turns measured frame lengths into whole steps of 0.1 ms, carrying what each rounding left over
/// into the next frame, so game time still keeps pace with the wall clock while a recorded frame
/// length costs a byte on the tape instead of four.
/// </summary>
public sealed class FrameTimeSteps
{
    public const double StepSeconds = 1e-4;

    private double _carry;

    public float Next(float measuredSeconds)
    {
        if (!float.IsFinite(measuredSeconds) || measuredSeconds <= 0f)
        {
            return measuredSeconds;
        }

        double wanted = measuredSeconds + _carry;
        long steps = (long)Math.Round(wanted / StepSeconds);
        float value = (float)(steps / TapeFields.TimeScale);
        _carry = wanted - value;
        return value;
    }
}
