using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// Shows the blinking missile notice while an interceptor's seeker is steering at the drone, so a
/// lock is seen as well as heard.
/// </summary>
public sealed class MissileLockNotice : Behaviour
{
    [Authored]
    private GameObject? _notice;

    public void Author(GameObject notice) => _notice = notice;

    protected override void Update()
    {
        if (_notice == null)
        {
            return;
        }

        bool locked = Runtime.GetService<MissileWarning>() is { LockedCount: > 0 };
        if (_notice.ActiveSelf != locked)
        {
            _notice.SetActive(locked);
        }
    }
}
