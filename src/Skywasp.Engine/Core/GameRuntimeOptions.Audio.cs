using Skywasp.Engine.Audio;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntimeOptions
{
    /// <summary>The sound device; null runs silent with a <see cref="NullAudioBackend"/>. The runtime owns and disposes it.</summary>
    public IAudioBackend? Audio { get; set; }
}
