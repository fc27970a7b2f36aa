using Skywasp.Engine.Core;
using Skywasp.Engine.Input;

namespace Skywasp.Game.AirDefence.Demo;

/// <summary>
/// The showcase launchers' trigger: while their key is held a wave goes at once, then another every
/// interval; letting go and pressing again still waits out the interval already running.
/// </summary>
internal static class HeldKeyWaves
{
    /// <summary>Reads the key into <paramref name="held"/>; true when a wave is due now, and the next one's time is set.</summary>
    public static bool Due(GameRuntime runtime, Key key, float interval, ref float nextLaunch, out bool held)
    {
        held = runtime.Input.IsKeyDown(key);
        float now = runtime.Time.GameTime;
        if (!held || now < nextLaunch)
        {
            return false;
        }

        nextLaunch = now + interval;
        return true;
    }
}
