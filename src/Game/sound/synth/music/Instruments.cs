/*
 * Turns a voice and MIDI note numbers into Tone or Pluck settings and adds them to the SynthBuffer
 * passed in. MusicRenderer takes the voices from the TrackDesign and calls the four public methods
 * with a start in samples and, except for the arpeggio, a length in seconds. Nothing is kept here
 * between calls, so the renderer can run its layers in parallel, each on its own buffer. It later
 * mixes those layers at equal gain, so the Amp values here set the balance between pad, bass,
 * arpeggio and melody.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>How each music voice sounds. Every note is added into a looping buffer, so tails wrap around.</summary>
internal static class Instruments
{
    /// <summary>One chord of the pad, every tone sharing one envelope (and filter), held for <paramref name="seconds"/>.</summary>
    public static void PadChord(SynthBuffer into, PadVoice voice, int[] notes, int start, double seconds)
    {
        // The voices below read pitches[0] for the tone's Hz, so notes must hold at least one
        // entry. PadVoice.None matches no case and would add nothing, though the renderer returns
        // before calling for it.
        var pitches = notes.Select(note => Pitch.Hz(note)).ToArray();
        switch (voice)
        {
            case PadVoice.WarmSaw:
            {
                // Seconds runs 0.8 past the held time, so the end of one chord sounds under the
                // start of the next. The other pads overlap by 0.4 to 1.0 for the same effect.
                var saw = new Tone
                {
                    Wave = Waveform.Saw, Hz = pitches[0], Seconds = seconds + 0.8, Amp = 0.05,
                    Attack = 0.5, Release = 0.9, LowpassHz = 1100, Resonance = 0.6,
                };
                // One copy 6 cents below and one 6 cents above each pitch, so a chord of three
                // notes is handed over as six tones.
                into.AddChord(saw, Detuned(pitches, -6, 6), start);
                break;
            }
            case PadVoice.SoftTriangle:
                into.AddChord(new Tone { Wave = Waveform.Triangle, Hz = pitches[0], Seconds = seconds + 0.6, Amp = 0.08, Attack = 0.25, Release = 0.7 }, pitches, start);
                // Doubling Hz puts this layer an octave above the triangle. At 0.02 against 0.08
                // it has a quarter of the amplitude, and its longer attack brings it in behind.
                into.AddChord(new Tone { Hz = pitches[0] * 2, Seconds = seconds + 0.4, Amp = 0.02, Attack = 0.4, Release = 0.6 }, pitches.Select(p => p * 2).ToArray(), start);
                break;
            case PadVoice.GlassFm:
                // The pitches are not doubled here; the movement comes from the 0.6 Hz vibrato,
                // one sway in about 1.7 seconds.
                into.AddChord(new Tone
                {
                    Wave = Waveform.Fm, Hz = pitches[0], Seconds = seconds + 1.0, Amp = 0.07, Attack = 0.6, Release = 1.1,
                    ModRatio = 2, ModIndex = 0.7, VibratoHz = 0.6, VibratoCents = 6,
                }, pitches, start);
                break;
            case PadVoice.Strings:
            {
                var bow = new Tone
                {
                    Wave = Waveform.Saw, Hz = pitches[0], Seconds = seconds + 0.7, Amp = 0.045, Attack = 0.35, Release = 0.8,
                    LowpassHz = 2000, Resonance = 0.6, VibratoHz = 5.2, VibratoCents = 9, VibratoDelay = 0.2,
                };
                // One copy stays on pitch and the other sits 9 cents sharp, a narrower spread than
                // the 12 cents of the saw pad.
                into.AddChord(bow, Detuned(pitches, 0, 9), start);
                break;
            }
        }
    }

    // Each pitch twice, a few cents apart, for the slow beating that makes a pad feel wide.
    private static double[] Detuned(double[] pitches, double centsA, double centsB)
    {
        // Pairs lie side by side: pitches p and q give p at centsA, p at centsB, q at centsA, q at
        // centsB. The input is left unchanged, because SoftTriangle-style callers may reuse
        // theirs.
        var result = new double[pitches.Length * 2];
        for (int i = 0; i < pitches.Length; i++)
        {
            result[2 * i] = Pitch.Cents(pitches[i], centsA);
            result[2 * i + 1] = Pitch.Cents(pitches[i], centsB);
        }
        return result;
    }

    /// <summary>
    /// Takes no length, since the duration belongs to the voice and does not follow the tempo. In
    /// play0 the arpeggio notes are two sixteenths apart, about 0.29 s at 104 bpm, so a SoftSquare
    /// note of 0.4 s still sounds when the next one starts.
    /// </summary>
    public static void ArpNote(SynthBuffer into, ArpVoice voice, int midi, int start, double velocity, ulong seed)
    {
        double hz = Pitch.Hz(midi);
        // The renderer passes 1.0 on steps divisible by four and 0.75 elsewhere, giving 0.14 or
        // 0.105 before the voice's own factor.
        double amp = 0.14 * velocity;
        switch (voice)
        {
            case ArpVoice.Pluck:
                // Only this voice uses the seed. It is the step number plus one, so a rerender
                // gives the same pluck while different steps get different seeds.
                into.AddPluck(new Pluck { Hz = hz, Seconds = 0.9, Amp = amp * 1.4, Feedback = 0.993, Brightness = 0.45, Release = 0.3, Seed = seed }, start);
                break;
            case ArpVoice.Bell:
                into.AddTone(Voices.Bell(hz, 0.75, amp, ratio: 3.5, index: 1.1), start);
                break;
            case ArpVoice.SoftSquare:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Square, Hz = hz, Seconds = 0.4, Amp = amp * 0.6, Attack = 0.004, DecayTau = 0.12,
                    Release = 0.15, LowpassHz = 1800,
                }, start);
                break;
            case ArpVoice.Marimba:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Fm, Hz = hz, Seconds = 0.5, Amp = amp * 1.1, Attack = 0.001, DecayTau = 0.13, Release = 0.2,
                    ModRatio = 4, ModIndex = 1.8, ModDecayTau = 0.012,
                }, start);
                break;
            default:
                // Reached by ArpVoice.Triangle, which has no case of its own, and by any value
                // added to the enum without one.
                into.AddTone(new Tone { Wave = Waveform.Triangle, Hz = hz, Seconds = 0.45, Amp = amp, Attack = 0.003, DecayTau = 0.14, Release = 0.18 }, start);
                break;
        }
    }

    /// <summary>
    /// Seconds arrives as 92% of the note's grid length, which leaves a small gap before the next
    /// note. Three voices cap Release at 30% of it so that the fade cannot take up a short note: at
    /// 0.2 s the Sine voice gets 0.06 instead of 0.08.
    /// </summary>
    public static void BassNote(SynthBuffer into, BassVoice voice, int midi, int start, double seconds, ulong seed)
    {
        double hz = Pitch.Hz(midi);
        switch (voice)
        {
            case BassVoice.Sine:
                // This voice is frequency modulated, not a bare sine. The modulation decays faster
                // (0.2) than the note (0.8), so the start is brighter than the tail.
                into.AddTone(new Tone
                {
                    Wave = Waveform.Fm, Hz = hz, Seconds = seconds, Amp = 0.32, Attack = 0.01, DecayTau = 0.8, Sustain = 0.6,
                    Release = Math.Min(0.08, seconds * 0.3), ModRatio = 1, ModIndex = 0.6, ModDecayTau = 0.2,
                }, start);
                break;
            case BassVoice.RoundSquare:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Square, Hz = hz, Seconds = seconds, Amp = 0.2, Attack = 0.005, DecayTau = 0.3, Sustain = 0.5,
                    Release = Math.Min(0.06, seconds * 0.3), LowpassHz = 520, Resonance = 0.8,
                }, start);
                break;
            case BassVoice.PluckBass:
                // Release needs no cap here, because the added 0.1 s is already longer than the
                // 0.08 fade.
                into.AddPluck(new Pluck { Hz = hz, Seconds = seconds + 0.1, Amp = 0.45, Feedback = 0.996, Brightness = 0.25, Release = 0.08, Seed = seed }, start);
                break;
            default:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Triangle, Hz = hz, Seconds = seconds, Amp = 0.3, Attack = 0.006, DecayTau = 0.5, Sustain = 0.55,
                    Release = Math.Min(0.06, seconds * 0.3),
                }, start);
                break;
        }
    }

    /// <summary>
    /// MelodyWriter supplies the velocity, 1.0 on strong notes and 0.8 on the rest, and the
    /// renderer passes 95% of the grid length as seconds.
    /// </summary>
    public static void LeadNote(SynthBuffer into, LeadVoice voice, int midi, int start, double seconds, double velocity)
    {
        double hz = Pitch.Hz(midi);
        double amp = 0.16 * velocity;
        switch (voice)
        {
            case LeadVoice.SoftPulse:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Square, Hz = hz, Seconds = seconds, Amp = amp * 0.55, PulseWidth = 0.25, Attack = 0.01,
                    DecayTau = 0.4, Sustain = 0.6, Release = 0.12, LowpassHz = 2200,
                    VibratoHz = 5.5, VibratoCents = 12, VibratoDelay = 0.25,
                }, start);
                break;
            case LeadVoice.EPiano:
                // The low Sustain and the extra 0.3 s make the note die away like a struck one
                // instead of holding its level; Glass below works the same way.
                into.AddTone(new Tone
                {
                    Wave = Waveform.Fm, Hz = hz, Seconds = seconds + 0.3, Amp = amp, Attack = 0.002, DecayTau = 0.6, Sustain = 0.2,
                    Release = 0.3, ModRatio = 1, ModIndex = 1.6, ModDecayTau = 0.25,
                }, start);
                break;
            case LeadVoice.Ocarina:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Triangle, Hz = hz, Seconds = seconds, Amp = amp * 0.8, Attack = 0.03, Sustain = 1,
                    Release = 0.1, LowpassHz = 1800, VibratoHz = 4.5, VibratoCents = 14, VibratoDelay = 0.2,
                }, start);
                // A second tone on the same pitch at half the triangle's amplitude. It sets no
                // vibrato, so it stays steady under the wavering one.
                into.AddTone(new Tone { Hz = hz, Seconds = seconds, Amp = amp * 0.4, Attack = 0.04, Sustain = 1, Release = 0.1 }, start);
                break;
            case LeadVoice.Glass:
                into.AddTone(new Tone
                {
                    Wave = Waveform.Fm, Hz = hz, Seconds = seconds + 0.4, Amp = amp, Attack = 0.003, DecayTau = 0.5, Sustain = 0.15,
                    Release = 0.35, ModRatio = 3, ModIndex = 0.9, ModDecayTau = 0.15,
                }, start);
                break;
            default:
                // LeadVoice.SineFlute lands here. Vibrato waits 0.25 s, so short notes stay plain:
                // two sixteenths at 120 bpm last about 0.24 s.
                into.AddTone(new Tone
                {
                    Wave = Waveform.Sine, Hz = hz, Seconds = seconds, Amp = amp, Attack = 0.04, Sustain = 1, Release = 0.12,
                    VibratoHz = 5, VibratoCents = 14, VibratoDelay = 0.25,
                }, start);
                into.AddTone(new Tone { Wave = Waveform.Triangle, Hz = hz * 2, Seconds = seconds, Amp = amp * 0.12, Attack = 0.05, Sustain = 1, Release = 0.12 }, start);
                break;
        }
    }
}
