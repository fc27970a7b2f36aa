namespace Skywasp.Engine.Audio;

internal enum VoiceState
{
    /// <summary>Created while held by a pause; the backend is told to play when the pause lifts.</summary>
    NotStarted,
    Playing,
    Paused,
}
