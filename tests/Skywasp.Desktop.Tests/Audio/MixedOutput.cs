using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skywasp.Desktop.Tests.Audio;

/// <summary>Listens to the device's final stereo mix, so a test can tell what came out of each side.</summary>
internal sealed unsafe class MixedOutput : IDisposable
{
    private static readonly object Gate = new();
    private static double _left;
    private static double _right;
    private static long _frames;
    private static long _crossings;
    private static float _lastLeft;
    private static float _peak;

    public MixedOutput()
    {
        Raylib.AttachAudioMixedProcessor(&Listen);
    }

    public (double Left, double Right) Energy
    {
        get
        {
            lock (Gate)
            {
                return (_left, _right);
            }
        }
    }

    /// <summary>
    /// Sign changes of the left channel per frame that carried sound: twice the pitch of a pure tone
    /// over the device's rate (the null device drains faster than it is fed, so silent stretches
    /// between buffers are left out).
    /// </summary>
    public double CrossingsPerFrame
    {
        get
        {
            lock (Gate)
            {
                return _frames == 0 ? 0 : _crossings / (double)_frames;
            }
        }
    }

    /// <summary>The loudest sample of either side heard since the last reset.</summary>
    public float Peak
    {
        get
        {
            lock (Gate)
            {
                return _peak;
            }
        }
    }

    public void Reset()
    {
        lock (Gate)
        {
            _peak = 0;
            _left = 0;
            _right = 0;
            _frames = 0;
            _crossings = 0;
        }
    }

    public void Dispose() => Raylib.DetachAudioMixedProcessor(&Listen);

    // Runs on the mixer's thread; the device is stereo float.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Listen(void* buffer, uint frames)
    {
        float* f = (float*)buffer;
        double left = 0, right = 0;
        long crossings = 0;
        long sounding = 0;
        float peak = 0f;
        lock (Gate)
        {
            float last = _lastLeft;
            for (uint i = 0; i < frames; i++)
            {
                float l = f[2 * i];
                float r = f[(2 * i) + 1];
                left += l * l;
                right += r * r;
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
                if (l != 0f)
                {
                    crossings += (l < 0f) != (last < 0f) ? 1 : 0;
                    last = l;
                    sounding++;
                }
            }

            _lastLeft = last;
            _left += left;
            _right += right;
            _crossings += crossings;
            _frames += sounding;
            _peak = MathF.Max(_peak, peak);
        }
    }
}
