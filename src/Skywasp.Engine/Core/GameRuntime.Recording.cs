using Skywasp.Engine.Recording;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Records every frame's device readings while set; null records nothing.</summary>
    public InputRecorder? InputRecorder { get; set; }

    partial void RecordInput() => InputRecorder?.Capture(this);
}
