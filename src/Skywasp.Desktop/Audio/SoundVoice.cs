using Raylib_cs;

namespace Skywasp.Desktop.Audio;

/// <summary>A one-round voice: an alias of the clip's uploaded sound, so any number overlap on one copy of the samples.</summary>
internal sealed class SoundVoice(Sound alias) : RaylibVoice
{
    public override bool IsPlaying => Raylib.IsSoundPlaying(alias);

    public override void Play() => Raylib.PlaySound(alias);

    public override void Pause() => Raylib.PauseSound(alias);

    public override void Resume() => Raylib.ResumeSound(alias);

    public override void Unload()
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    protected override void ApplyVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

    protected override void ApplyPitch(float pitch) => Raylib.SetSoundPitch(alias, pitch);

    protected override void ApplyPan(float devicePan) => Raylib.SetSoundPan(alias, devicePan);
}
