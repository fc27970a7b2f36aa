/*
 * Listens to the synthesized music by measurement: loudness, silence, loop seams, and how much of
 * the sound lies in a frequency band. Most checks read clips from the library that
 * MusicTestLibrary shares, through Clip, and reduce them to figures with WaveMeasure.Rms, Bend and
 * BandRms. The worker test instead makes a second library in the background and compares it with
 * the shared one sample by sample.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Music;
using Skywasp.Testing.Audio;

namespace Skywasp.Game.Tests.Content;

public sealed class MusicLibraryTests
{
    private const int Rate = MusicLibrary.SampleRate;

    /// <summary>
    /// Taken from the enum, so a new track is tested without being listed; Beds below is a
    /// hand-kept list and needs the new entry.
    /// </summary>
    public static TheoryData<MusicTrack> Tracks => new(Enum.GetValues<MusicTrack>());

    public static TheoryData<MusicTrack> Beds => new(MusicTrack.Hangar, MusicTrack.Steppe, MusicTrack.RailYard, MusicTrack.Coast);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_piece_is_clearly_audible_and_stays_below_full_scale(MusicTrack track)
    {
        AudioClip clip = Clip(track);
        ReadOnlySpan<float> s = clip.Samples;

        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.Peak, 0.5f, 0.85f);
        Assert.InRange(WaveMeasure.Rms(s), 0.08f, 0.35f);

        // Music that stops for a whole second somewhere sounds broken, not calm.
        for (int start = 0; start + Rate <= s.Length - (Rate / 2); start += Rate / 2)
        {
            Assert.True(WaveMeasure.Rms(s.Slice(start, Rate)) > 0.02f, $"{clip.Name} is silent at {start / (float)Rate:0.0} s");
        }
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void A_bed_loops_without_a_seam_and_lasts_long_enough_not_to_nag(MusicTrack track)
    {
        AudioClip clip = Clip(track);
        ReadOnlySpan<float> s = clip.Samples;

        Assert.True(clip.IsLoop);
        Assert.InRange(clip.Length, 30f, 60f);

        // A click is a sudden bend in the wave: across the seam it bends far less than the music
        // itself does within two milliseconds either side (a loop whose echo or filter started
        // from silence bends there about half as hard as the music, a seamless one a twentieth).
        int near = Rate / 500;
        // Playback goes from the last sample to the first, so two triples straddle the seam: one
        // centred on the first sample and one on the last.
        float seam = MathF.Max(Bend(s[^1], s[0], s[1]), Bend(s[^2], s[^1], s[0]));
        float around = 0f;
        for (int i = 1; i < near; i++)
        {
            // Triples here stay on one side of the seam: at i = 1 they are the first three samples
            // and the last three. That keeps a click at the seam out of the figure it is judged
            // against.
            around = MathF.Max(around, MathF.Max(Bend(s[i - 1], s[i], s[i + 1]), Bend(s[^(i + 2)], s[^(i + 1)], s[^i])));
        }

        Assert.True(seam < 0.25f * around, $"{clip.Name} bends {seam:0.0000} at its seam, at most {around:0.0000} around it");
        Assert.True(WaveMeasure.Rms(s[^(Rate / 4)..]) > 0.02f && WaveMeasure.Rms(s[..(Rate / 4)]) > 0.02f, $"{clip.Name} falls silent at its seam");
    }

    [Theory]
    [InlineData(MusicTrack.MissionComplete)]
    [InlineData(MusicTrack.MissionFailed)]
    public void An_end_of_flight_cue_is_short_and_starts_and_ends_at_silence(MusicTrack track)
    {
        AudioClip clip = Clip(track);
        ReadOnlySpan<float> s = clip.Samples;

        Assert.False(clip.IsLoop);
        Assert.InRange(clip.Length, 2f, 6f);
        // Exact zeros, not small values: a cue that began or ended off zero would jump there and
        // click.
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void The_win_lands_higher_and_brighter_than_the_loss()
    {
        // Past the landing, the win rings on a chord and bells; the loss sinks under a low boom.
        Assert.True(HighShare(Clip(MusicTrack.MissionComplete)) > 2f * HighShare(Clip(MusicTrack.MissionFailed)));
    }

    [Fact]
    public void Flight_beds_leave_the_motors_band_to_the_drone_and_sit_quieter_than_its_buzz_there()
    {
        AudioClip buzz = GameSounds.Synthesize().DroneBuzz;
        // Both sides of the comparison pass through the same BandRms limits, 150 to 1800 Hz, so
        // the filters' losses at the edges affect them alike.
        float buzzBand = BandRms(buzz, 150f, 1800f);
        foreach (MusicTrack bed in new[] { MusicTrack.Steppe, MusicTrack.RailYard, MusicTrack.Coast })
        {
            // At the flight volume, the bed's share of the motors' band is a fraction of the buzz's.
            float bedBand = BandRms(Clip(bed), 150f, 1800f) * MusicCues.FlightVolume;
            // A quarter of the amplitude is about 12 dB below the buzz.
            Assert.True(bedBand < buzzBand * 0.25f, $"{bed}: {bedBand:0.000} against the buzz's {buzzBand:0.000}");
        }
    }

    [Fact]
    public void Music_made_on_a_worker_is_the_same_to_the_sample()
    {
        MusicLibrary background = MusicLibrary.Unmade();
        Assert.Null(background[MusicTrack.Hangar]);
        background.StartMaking();
        // The second call is deliberate: asking again while the work is under way must neither
        // fail nor change the result.
        background.StartMaking();
        // Waiting for an error as well as for completion lets a failed worker show its exception
        // at once instead of using up the minute.
        SpinWait.SpinUntil(() => background.IsComplete || background.Error is not null, TimeSpan.FromMinutes(1));

        Assert.Null(background.Error);
        foreach (MusicTrack track in Enum.GetValues<MusicTrack>())
        {
            Assert.Equal(Clip(track).Samples.ToArray(), background[track]!.Samples.ToArray());
        }
    }

    /// <summary>
    /// The second difference of three neighbouring samples: a straight ramp of 0.1, 0.2, 0.3 gives
    /// 0, while a spike of 0, 0.5, 0 gives 1.
    /// </summary>
    private static float Bend(float before, float at, float after) => MathF.Abs(before - (2f * at) + after);

    private static AudioClip Clip(MusicTrack track) => MusicTestLibrary.Shared[track]!;

    /// <summary>
    /// Dividing by the whole clip's level makes this a measure of brightness, so a louder piece
    /// doesn't score higher for its volume.
    /// </summary>
    private static float HighShare(AudioClip clip) => BandRms(clip, 1000f, 10000f) / WaveMeasure.Rms(clip.Samples);

    /// <summary>
    /// Works on a copy because the filters change the signal in place and the clips are shared by
    /// the other tests.
    /// </summary>
    private static float BandRms(AudioClip clip, float lowHz, float highHz)
    {
        Signal band = Signal.Silence(clip.Length, clip.SampleRate);
        clip.Samples.CopyTo(band.Samples);
        // Each filter runs twice, since one second-order pass falls off by 12 dB an octave and two
        // by 24, which keeps strong sound outside the band from leaking into the figure.
        band.Filter(BiquadFilter.HighPass(lowHz, 0.7071f, clip.SampleRate))
            .Filter(BiquadFilter.HighPass(lowHz, 0.7071f, clip.SampleRate))
            .Filter(BiquadFilter.LowPass(highHz, 0.7071f, clip.SampleRate))
            .Filter(BiquadFilter.LowPass(highHz, 0.7071f, clip.SampleRate));
        return WaveMeasure.Rms(band.Samples);
    }
}
