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

    public void Reset()
    {
        lock (Gate)
        {
            _left = 0;
            _right = 0;
        }
    }

    public void Dispose() => Raylib.DetachAudioMixedProcessor(&Listen);

    // Runs on the mixer's thread; the device is stereo float.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Listen(void* buffer, uint frames)
    {
        float* f = (float*)buffer;
        double left = 0, right = 0;
        for (uint i = 0; i < frames; i++)
        {
            left += f[2 * i] * f[2 * i];
            right += f[(2 * i) + 1] * f[(2 * i) + 1];
        }

        lock (Gate)
        {
            _left += left;
            _right += right;
        }
    }
}
