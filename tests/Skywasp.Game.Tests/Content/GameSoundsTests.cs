using Skywasp.Engine.Audio;
using Skywasp.Game.Content.Audio;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Content;

public sealed class GameSoundsTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> ClipNames
    {
        get
        {
            using var game = new HeadlessGame();
            return new TheoryData<string>(GameSounds.For(game.Runtime).All.Select(c => c.Name));
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_within_full_scale_and_starts_and_ends_without_a_click(string name)
    {
        AudioClip clip = Clip(name);
        ReadOnlySpan<float> s = clip.Samples;

        Assert.InRange(clip.Peak, 0.2f, 1f);
        Assert.True(Rms(s) > 0.02f, $"{name} is nearly silent");
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        if (clip.IsLoop)
        {
            Assert.True(MathF.Abs(s[0] - s[^1]) <= MaxStep(s), $"{name} clicks where it loops");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or stops on a click");
        }
    }

    [Fact]
    public void Clips_are_built_once_per_runtime()
    {
        using var other = new HeadlessGame();
        GameSounds mine = GameSounds.For(_game.Runtime);

        Assert.Same(mine, GameSounds.For(_game.Runtime));
        Assert.NotSame(mine, GameSounds.For(other.Runtime));
        Assert.Equal(mine.All.Count, mine.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void The_coin_chime_rings_two_tones_one_after_the_other()
    {
        ReadOnlySpan<float> s = GameSounds.For(_game.Runtime).Coin.Samples;
        int rate = AudioClip.DefaultSampleRate;

        float first = Frequency(s.Slice(rate / 100, rate / 20));
        float second = Frequency(s.Slice(rate / 8, rate / 10));

        Assert.InRange(first, 900f, 1100f);
        Assert.InRange(second, 1200f, 1450f);
    }

    private AudioClip Clip(string name) => GameSounds.For(_game.Runtime).All.Single(c => c.Name == name);

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    private static float MaxStep(ReadOnlySpan<float> s)
    {
        float max = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        }

        return max;
    }

    private static float Frequency(ReadOnlySpan<float> s)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings * AudioClip.DefaultSampleRate / (2f * s.Length);
    }
}
