using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skywasp.Desktop.Audio;

/// <summary>
/// The last stage of the device's mix: a soft limiter. Every clip stays within full scale, but
/// several loud ones at once (two engines failing beside a flak burst) add up to more, which the
/// device would cut off hard. Below <see cref="Knee"/> the mix passes untouched; above it the peaks
/// are rounded smoothly towards full scale and never reach past it.
/// </summary>
internal static unsafe class MixLimiter
{
    public const float Knee = 0.8f;

    public static void Attach() => Raylib.AttachAudioMixedProcessor(&Process);

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    internal static float Limit(float sample)
    {
        float level = MathF.Abs(sample);
        if (level <= Knee)
        {
            return sample;
        }

        const float Room = 1f - Knee;
        return MathF.CopySign(Knee + (Room * MathF.Tanh((level - Knee) / Room)), sample);
    }

    // Runs on the mixer's thread; the device mixes stereo float.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        float* f = (float*)buffer;
        for (uint i = 0; i < frames * 2; i++)
        {
            f[i] = Limit(f[i]);
        }
    }
}
