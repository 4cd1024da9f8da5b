/*
 * Examines the samples of the synthesised clips directly, without playing them: length, loudness,
 * peak, the join of looping clips and the quiet end of one-shots. The expected bounds are given
 * per recipe in the test data.
 */
using Taxi.Engine.Audio;
using Taxi.Game.Content.Sound;

namespace Taxi.Game.Tests.Content;

public class SoundSynthTests
{
    [Theory]
    [InlineData(SoundRecipe.EngineHum, 1.0, 1.0)]
    [InlineData(SoundRecipe.Horn, 0.4, 1.0)]
    [InlineData(SoundRecipe.Crash, 0.5, 1.5)]
    [InlineData(SoundRecipe.Explosion, 1.0, 2.5)]
    [InlineData(SoundRecipe.Coin, 0.2, 0.6)]
    [InlineData(SoundRecipe.Click, 0.02, 0.1)]
    [InlineData(SoundRecipe.Success, 0.8, 2.0)]
    [InlineData(SoundRecipe.Failure, 0.8, 2.5)]
    [InlineData(SoundRecipe.DoorOpen, 0.3, 1.0)]
    [InlineData(SoundRecipe.DoorClose, 0.2, 0.8)]
    [InlineData(SoundRecipe.MenuMusic, 15, 25)]
    [InlineData(SoundRecipe.DriveMusic, 15, 25)]
    public void Clips_are_audible_not_clipped_and_of_sensible_length(SoundRecipe recipe, double minSeconds, double maxSeconds)
    {
        var clip = SoundSynth.Get(recipe);
        Assert.Equal(recipe.ToString(), clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = 0f;
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Below 0.4 the clip is too faint, above PeakLevel it breaks the synthesiser's own
        // ceiling; the tiny margin absorbs float rounding.
        Assert.InRange(peak, 0.4f, SoundSynth.PeakLevel + 1e-6f);
        // Root mean square over the whole clip, so one loud spike in near silence passes the peak
        // check but fails here.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, "too quiet to hear");
    }

    [Theory]
    [InlineData(SoundRecipe.EngineHum)]
    [InlineData(SoundRecipe.MenuMusic)]
    [InlineData(SoundRecipe.DriveMusic)]
    public void Loops_join_without_a_click(SoundRecipe recipe)
    {
        // When a clip loops, its last sample is followed by its first, so that pair is treated as
        // one more step.
        var s = SoundSynth.Get(recipe).Samples;
        // The step across the seam is no bigger than the biggest step inside the clip.
        float seam = MathF.Abs(s[0] - s[^1]);
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largest + 1e-6f, $"seam step {seam} above largest step {largest}");
    }

    [Fact]
    public void Synthesis_is_deterministic_and_ends_quietly_for_one_shots()
    {
        // Two separate runs are compared by content, so unseeded noise in the crash would fail.
        Assert.Equal(SoundSynth.Synthesize(SoundRecipe.Crash), SoundSynth.Synthesize(SoundRecipe.Crash));
        // Only the very last sample is tested: a clip cut off far from zero is heard as a click.
        foreach (var r in new[] { SoundRecipe.Horn, SoundRecipe.Coin, SoundRecipe.Success, SoundRecipe.DoorOpen })
            Assert.True(MathF.Abs(SoundSynth.Get(r).Samples[^1]) < 0.05f, $"{r} ends with a click");
    }
}
