/*
 * Measures whether the reward sounds convey progress: break clips must rise in pitch from one
 * combo step to the next, and the all-clear fanfares must get longer. Break fetches a clip and
 * PitchOf estimates its fundamental from a 100 ms window that starts 30 ms in, so the noisy attack
 * does not disturb the estimate.
 */
using BrickVolley.Sound.Synth;

namespace BrickVolley.Game.Tests.Sound.Synth;

/// <summary>The sounds that reward a turn: brick breaks along the combo and the all-clear fanfares.</summary>
public class ComboSoundTests
{
    private static float[] Break(int step, int variant)
    {
        Assert.True(SoundBank.TryGetSamples($"sound_play_sfx_block{step}_destory{variant}", out var s));
        return s;
    }

    // After the crack of the first few milliseconds, while the tone rings.
    private static double PitchOf(float[] s) => SignalMath.FundamentalHz(s.AsSpan(SignalMath.Rate * 30 / 1000, SignalMath.Rate / 10));

    [Fact]
    public void Breaks_climb_in_pitch_with_the_combo_step_whatever_the_variant()
    {
        // Rows are combo steps and columns are variants. The rows count from 0, so pitches[0]
        // belongs to step 1.
        var pitches = Enumerable.Range(1, 5)
            .Select(step => Enumerable.Range(0, 3).Select(variant => PitchOf(Break(step, variant))).ToArray())
            .ToArray();
        for (int step = 1; step < 5; step++)
        {
            // The highest variant of the lower step is set against the lowest of the upper one, so
            // the climb holds whichever variants are played. With a highest pitch of 400 Hz below,
            // the lowest above must exceed 412 Hz.
            double highestBelow = pitches[step - 1].Max(), lowestAbove = pitches[step].Min();
            Assert.True(lowestAbove > highestBelow * 1.03,
                $"step {step + 1} ({string.Join(", ", pitches[step].Select(p => p.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} Hz) does not sit above " +
                $"step {step} ({string.Join(", ", pitches[step - 1].Select(p => p.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} Hz)");
        }
    }

    [Fact]
    public void The_three_variants_of_a_step_sound_alike_but_are_not_copies()
    {
        for (int step = 1; step <= 5; step++)
        {
            var variants = Enumerable.Range(0, 3).Select(v => Break(step, v)).ToArray();
            var pitches = variants.Select(PitchOf).ToArray();
            // Within a few percent (a small jitter), never the same clip twice.
            Assert.True(pitches.Max() / pitches.Min() < 1.05, $"step {step}: {string.Join(", ", pitches)}");
            // Visits the pairs 0-1, 0-2 and 1-2. The arrays are compared by content, so two
            // separate arrays with equal samples would still count as copies.
            for (int a = 0; a < 3; a++)
                for (int b = a + 1; b < 3; b++)
                    Assert.NotEqual(variants[a], variants[b]);
        }
    }

    [Fact]
    public void The_all_clear_fanfares_grow_with_the_streak()
    {
        var lengths = Enumerable.Range(0, 3)
            .Select(level => SoundBank.TryGetSamples("sound_play_sfx_allclearbonus" + level, out var s) ? s.Length : 0)
            .ToArray();
        // The comparison is strict, so two fanfares of equal length fail.
        Assert.True(lengths[0] < lengths[1] && lengths[1] < lengths[2], string.Join(", ", lengths));
    }
}
