using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;

namespace Skywasp.Testing;

public sealed partial class GameRuntimeOptionsBuilder
{
    /// <summary>The sound backend; the silent null one unless a test brings its own (a <c>RecordingAudioBackend</c>, say).</summary>
    public IAudioBackend? Audio { get; set; }

    private void ConfigureAudio(GameRuntimeOptions options) => options.Audio = Audio;
}
