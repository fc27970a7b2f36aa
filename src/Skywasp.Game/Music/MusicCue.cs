using Skywasp.Game.Content.Audio.Music;

namespace Skywasp.Game.Music;

/// <summary>What the music should be doing: which piece, at what share of the music volume.</summary>
public readonly record struct MusicCue(MusicTrack Track, float Volume);
