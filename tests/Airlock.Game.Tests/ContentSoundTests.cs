/*
 * Checks the game's sound clips by reading their raw samples: sample rate, length, loudness, quiet
 * ends, loop seams and repeatability. The clips come from the registry shared through
 * ContentTestKit. Only the repeatability test creates a second catalogue, to compare its samples
 * with the shared ones.
 */
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentSoundTests
{
    public static TheoryData<string> ClipNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundCatalog.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clips_have_a_sane_length_and_level(string name)
    {
        var clip = ContentTestKit.Assets.GetClip(name)!;
        Assert.Equal(44100, clip.SampleRate);
        var music = name.StartsWith(SoundNames.MusicPrefix, StringComparison.Ordinal);
        Assert.InRange(clip.length, music ? 20f : 0.1f, music ? 40f : 4f);
        double sum = 0;
        float peak = 0;
        foreach (var x in clip.Samples)
        {
            Assert.True(float.IsFinite(x), $"{name} holds a bad sample");
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        var rms = Math.Sqrt(sum / clip.Samples.Length);
        // The peak is measured in decibels against full scale, so -4 to -2 means a largest sample
        // of about 0.63 to 0.79. A silent clip gives minus infinity and fails here.
        Assert.InRange(20 * Math.Log10(peak), -4.0, -2.0);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:F4})");
        Assert.True(rms < 0.4, $"{name} is a wall of sound (rms {rms:F3})");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} clicks at an end");
    }

    [Theory]
    [InlineData(SoundNames.MusicHome)]
    [InlineData(SoundNames.MusicLobby)]
    [InlineData(SoundNames.MusicMatch)]
    [InlineData(SoundNames.FootstepLoop)]
    [InlineData(SoundNames.AlarmLoop)]
    public void Loops_meet_themselves_quietly_at_the_seam(string name)
    {
        var s = ContentTestKit.Assets.GetClip(name)!.Samples;
        // The downbeat may rise right away, but from silence; the tail must have died before the seam.
        Assert.True(s.Take(4).Max(MathF.Abs) < 0.01f, "start of the loop");
        // 441 samples are the last 10 ms at 44100 Hz.
        Assert.True(s.TakeLast(441).Max(MathF.Abs) < 0.05f, "end of the loop");
        var jump = 0f;
        for (int i = 1; i < s.Length; i++) jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
        // The limit comes from the clip itself: stepping from the last sample back to the first
        // may not exceed the largest step between neighbours.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= jump, "the seam jumps more than any step inside the loop");
        // One second, taken from a third of the way in, must be audible; otherwise a silent clip
        // would pass the seam checks.
        Assert.True(s.Skip(s.Length / 3).Take(44100).Max(MathF.Abs) > 0.2f, "the middle of the loop plays");
    }

    [Fact]
    public void Clips_are_the_same_on_every_start()
    {
        var other = ContentCatalog.Create();
        foreach (var name in new[] { SoundNames.WireCut, SoundNames.ZombieGroan, SoundNames.MusicMatch })
            Assert.Equal(ContentTestKit.Assets.GetClip(name)!.Samples, other.GetClip(name)!.Samples);
    }
}
