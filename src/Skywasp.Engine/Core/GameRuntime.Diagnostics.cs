using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Splits every frame's time into stages while set (the host opens and closes its frames); null times nothing.</summary>
    public FrameStageTimer? StageTimer { get; set; }
}
