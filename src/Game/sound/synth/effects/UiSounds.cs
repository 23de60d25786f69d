/*
 * Renders short interface sounds, each from a fresh SynthBuffer filled at offsets in seconds and
 * returned through FinishOneShot. The button sounds and the skin equip start a noise click
 * together with a pitched tone, the swipe is noise alone, and the error is two buzzes. Calls share
 * no state.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>Buttons, the page swipe, the error buzz and the skin equip.</summary>
internal static class UiSounds
{
    public static float[] ButtonIn()
    {
        var b = new SynthBuffer(0.09);
        // Glides up from 880 to 1050 Hz, while ButtonClose glides down from 700 to 520 Hz; the
        // direction sets the two apart.
        b.Add(Voices.Blip(880, 0.08, 0.5, endHz: 1050), 0);
        b.Add(Voices.Blip(1760, 0.03, 0.08), 0);
        b.Add(Voices.Click(3000, 0.1, seed: 11), 0);
        return b.FinishOneShot(0.5);
    }

    public static float[] ButtonClose()
    {
        var b = new SynthBuffer(0.1);
        b.Add(Voices.Blip(700, 0.09, 0.5, endHz: 520), 0);
        b.Add(Voices.Click(2200, 0.1, seed: 12), 0);
        return b.FinishOneShot(0.48);
    }

    public static float[] ButtonSub()
    {
        var b = new SynthBuffer(0.06);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 1175, Seconds = 0.055, Amp = 0.5, DecayTau = 0.015, Release = 0.015 }, 0);
        b.Add(Voices.Click(4000, 0.08, seed: 13, seconds: 0.008), 0);
        return b.FinishOneShot(0.42);
    }

    public static float[] Swipe()
    {
        var b = new SynthBuffer(0.3);
        b.Add(new NoiseBurst
        {
            Seconds = 0.3, Amp = 0.5, Attack = 0.11, Sustain = 1, Release = 0.16,
            Filter = FilterMode.Bandpass, CutoffHz = 500, CutoffEndHz = 3800, Q = 1.3, Seed = 21,
        }, 0);
        // A quieter, higher and narrower band that starts 0.02 s later and ends at 0.28 s, inside
        // the 0.3 s buffer.
        b.Add(new NoiseBurst
        {
            Seconds = 0.26, Amp = 0.2, Attack = 0.1, Sustain = 1, Release = 0.14,
            Filter = FilterMode.Bandpass, CutoffHz = 1200, CutoffEndHz = 6500, Q = 2.5, Seed = 22,
        }, 0.02);
        return b.FinishOneShot(0.45);
    }

    public static float[] Error()
    {
        var b = new SynthBuffer(0.34);
        // Each buzz lasts 0.14 s, so 0.03 s of silence keeps the two distinct.
        foreach (double at in new[] { 0.0, 0.17 })
        {
            var buzz = new Tone
            {
                Wave = Waveform.Square, Hz = 155, Seconds = 0.14, Amp = 0.4, Attack = 0.004, Sustain = 1,
                Release = 0.03, LowpassHz = 1100,
            };
            b.Add(buzz, at);
            // The copy changes only wave, pitch and level; 161 against 155 Hz beats about six
            // times a second, which roughens the buzz.
            b.Add(buzz with { Wave = Waveform.Saw, Hz = 161, Amp = 0.25 }, at);
        }
        return b.FinishOneShot(0.5);
    }

    public static float[] SkinEquip()
    {
        var b = new SynthBuffer(0.36);
        b.Add(Voices.Click(1800, 0.3, seed: 31, seconds: 0.02), 0);
        b.Add(Voices.Blip(300, 0.05, 0.35, endHz: 180), 0);
        b.Add(Voices.Bell(1047, 0.3, 0.3, ratio: 2.0, index: 1.2), 0.04);
        b.Add(Voices.Bell(1568, 0.3, 0.3, ratio: 2.0, index: 1.2), 0.09);
        return b.FinishOneShot(0.55);
    }
}
