/*
 * Renders short transition clips, each mixed in its own SynthBuffer and returned through
 * FinishOneShot. No state is shared, but Pause and Resume form a pair that plays the same two
 * notes in opposite order.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>Entering play, the home start button, pause and resume.</summary>
internal static class SceneSounds
{
    public static float[] PlayIn()
    {
        var b = new SynthBuffer(0.65);
        b.Add(new NoiseBurst
        {
            Seconds = 0.25, Amp = 0.25, Attack = 0.1, Sustain = 1, Release = 0.12,
            Filter = FilterMode.Bandpass, CutoffHz = 600, CutoffEndHz = 4000, Q = 1.4, Seed = 131,
        }, 0);
        // The chord lands at 0.2 s, before the 0.25 s whoosh has ended, so the sweep leads into
        // it.
        foreach (double note in new double[] { 67, 72, 76 })
            b.Add(Voices.Bell(Pitch.Hz(note), 0.4, 0.18), 0.2);
        b.Add(Voices.Chip(Pitch.Hz(84), 0.3, 0.15, width: 0.25), 0.2);
        return b.FinishOneShot(0.55);
    }

    public static float[] HomeStart()
    {
        var b = new SynthBuffer(0.45);
        b.Add(Voices.Blip(400, 0.06, 0.3, endHz: 900), 0);
        b.Add(Voices.Chip(Pitch.Hz(72), 0.1, 0.3, width: 0.25), 0.03);
        b.Add(Voices.Chip(Pitch.Hz(79), 0.35, 0.3, width: 0.25), 0.11);
        b.Add(Voices.Bell(Pitch.Hz(91), 0.3, 0.12), 0.11);
        return b.FinishOneShot(0.55);
    }

    public static float[] Pause()
    {
        var b = new SynthBuffer(0.28);
        b.Add(Voices.Chip(Pitch.Hz(88), 0.1, 0.3, width: 0.5, lowpass: 2500), 0);
        b.Add(Voices.Chip(Pitch.Hz(81), 0.18, 0.3, width: 0.5, lowpass: 2000), 0.09);
        return b.FinishOneShot(0.45);
    }

    public static float[] Resume()
    {
        var b = new SynthBuffer(0.28);
        // Mirrors Pause: 81 rises to 88 here and 88 falls to 81 there, and each pitch keeps its
        // own lowpass, so retune both together.
        b.Add(Voices.Chip(Pitch.Hz(81), 0.1, 0.3, width: 0.5, lowpass: 2000), 0);
        b.Add(Voices.Chip(Pitch.Hz(88), 0.18, 0.3, width: 0.5, lowpass: 2500), 0.09);
        return b.FinishOneShot(0.45);
    }
}
