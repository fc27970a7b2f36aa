using Skywasp.Engine.Core;
using Skywasp.Game.Level;

namespace Skywasp.Soak;

/// <summary>Counts the drones respawned over the run, from each level's own count of the drones it has brought back.</summary>
internal sealed class RespawnCounter
{
    /// <summary>Frames between two looks: a respawn takes longer than that, so none is missed.</summary>
    public const int FramesBetweenLooks = 30;

    private LevelController? _level;
    private int _seen;

    public int Count { get; private set; }

    public void Look()
    {
        LevelController? level = GameObject.FindObjectOfType<LevelController>();
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _seen = 0;
        }

        if (level != null && level.DestroyCounst > _seen)
        {
            Count += level.DestroyCounst - _seen;
            _seen = level.DestroyCounst;
        }
    }
}
