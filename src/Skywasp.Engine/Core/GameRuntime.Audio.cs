using Skywasp.Engine.Audio;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Sound of this runtime: backend, listener, master volume and the global pause.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void CreateAudio() => Audio = new AudioSystem(this, Options.Audio ?? new NullAudioBackend());

    partial void UpdateAudio() => Audio.Update(Time.UnscaledDeltaTime);

    partial void DisposeAudio() => Audio.Dispose();
}
