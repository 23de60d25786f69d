/*
 * Adds a drum part to a buffer the caller passes in, and leaves finishing that buffer to the
 * caller. Play looks up the pattern rows for a style, walks them bar by bar and step by step, asks
 * stepStart where each sounding sixteenth begins, and hands it to Strike, which mixes in the tone
 * and noise layers of one instrument. A style without rows adds nothing. No state is kept between
 * calls.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>Light percussion for the play music: soft kicks, rims, brushes and hats on a sixteenth grid.</summary>
internal static class DrumKit
{
    private enum Hit { Kick, Snare, Rim, Hat, Shaker, Brush }

    // One row per instrument, sixteen steps per bar; 'x' full, 'o' soft.
    private static (Hit Hit, string Pattern)[] Rows(DrumStyle style) => style switch
    {
        DrumStyle.Gentle => new[] { (Hit.Kick, "x.......x......."), (Hit.Snare, "....o.......o..."), (Hit.Hat, "..o...o...o...o.") },
        DrumStyle.Rim => new[] { (Hit.Kick, "x.....o.x......."), (Hit.Rim, "....x.......x..o"), (Hit.Hat, "o.o.o.o.o.o.o.o.") },
        DrumStyle.Shuffle => new[] { (Hit.Kick, "x.....x.x......."), (Hit.Snare, "....o.......o..."), (Hit.Hat, "x.o.x.o.x.o.x.o.") },
        DrumStyle.Brush => new[] { (Hit.Kick, "x.......o......."), (Hit.Brush, "....x.......x..."), (Hit.Shaker, "..o...o...o...o.") },
        DrumStyle.Shaker => new[] { (Hit.Kick, "x.......x......."), (Hit.Rim, "....o.......o..."), (Hit.Shaker, "o.oxo.oxo.oxo.ox") },
        DrumStyle.Halftime => new[] { (Hit.Kick, "x.........o....."), (Hit.Snare, "........x......."), (Hit.Hat, "o...o...o...o...") },
        _ => Array.Empty<(Hit, string)>(),
    };

    /// <summary>
    /// stepStart receives a step index that runs on across bars, so bar 2, step 4 asks for 2 * 16 +
    /// 4 = 36; timing, including any swing, is the caller's choice. Zero bars add nothing.
    /// </summary>
    public static void Play(SynthBuffer into, DrumStyle style, int bars, Func<int, int> stepStart)
    {
        var rows = Rows(style);
        for (int bar = 0; bar < bars; bar++)
        {
            // True for bars 3, 7, 11 and so on, counted from zero; a part of under four bars has
            // no fill.
            bool fill = bar % 4 == 3;
            foreach (var (hit, pattern) in rows)
            {
                // Reads exactly sixteen characters, so a shorter pattern would throw and extra
                // characters would be ignored.
                for (int step = 0; step < 16; step++)
                {
                    char mark = pattern[step];
                    // The last bar of each phrase gets a few extra soft hats leading into the next.
                    if (mark == '.' && fill && hit is (Hit.Hat or Hit.Shaker) && step >= 12) mark = 'o';
                    if (mark == '.') continue;
                    double velocity = mark == 'x' ? 1.0 : 0.55;
                    // Seeds run from 1 to 4 within a beat, so neighbouring sixteenths get
                    // different seeds and each beat repeats the same set.
                    Strike(into, hit, stepStart(bar * 16 + step), velocity, (ulong)(step % 4 + 1));
                }
            }
        }
    }

    /// <summary>
    /// Velocity scales only Amp, so a soft kick tone has 0.28 * 0.55 = 0.154 with unchanged pitch
    /// and length. The offsets added to the seed keep instruments apart: the snare uses 11 to 14,
    /// the hat 31 to 34.
    /// </summary>
    private static void Strike(SynthBuffer into, Hit hit, int start, double velocity, ulong seed)
    {
        switch (hit)
        {
            case Hit.Kick:
                // The pitch drop from 115 to 46 Hz within 0.07 s gives the thump; the 0.01 s noise
                // adds the tap.
                into.AddTone(new Tone { Hz = 115, EndHz = 46, GlideSeconds = 0.07, Seconds = 0.28, Amp = 0.28 * velocity, Attack = 0.001, DecayTau = 0.09, Release = 0.08 }, start);
                into.AddNoise(new NoiseBurst { Seconds = 0.01, Amp = 0.05 * velocity, DecayTau = 0.002, Filter = FilterMode.Lowpass, CutoffHz = 3000, Seed = seed }, start);
                break;
            case Hit.Snare:
                into.AddNoise(new NoiseBurst { Seconds = 0.16, Amp = 0.13 * velocity, DecayTau = 0.04, Release = 0.05, Filter = FilterMode.Bandpass, CutoffHz = 1900, Q = 0.8, Seed = seed + 10 }, start);
                into.AddTone(new Tone { Hz = 200, EndHz = 170, Seconds = 0.08, Amp = 0.1 * velocity, Attack = 0.001, DecayTau = 0.03, Release = 0.03 }, start);
                break;
            case Hit.Rim:
                into.AddTone(new Tone { Wave = Waveform.Fm, Hz = 820, Seconds = 0.05, Amp = 0.1 * velocity, Attack = 0.0005, DecayTau = 0.012, Release = 0.02, ModRatio = 1.47, ModIndex = 1.5 }, start);
                into.AddNoise(new NoiseBurst { Seconds = 0.03, Amp = 0.06 * velocity, DecayTau = 0.006, Filter = FilterMode.Bandpass, CutoffHz = 3200, Q = 1.5, Seed = seed + 20 }, start);
                break;
            case Hit.Hat:
                into.AddNoise(new NoiseBurst { Seconds = 0.05, Amp = 0.07 * velocity, DecayTau = 0.012, Release = 0.02, Filter = FilterMode.Highpass, CutoffHz = 7500, Seed = seed + 30 }, start);
                break;
            case Hit.Shaker:
                into.AddNoise(new NoiseBurst { Seconds = 0.07, Amp = 0.06 * velocity, Attack = 0.012, DecayTau = 0.02, Release = 0.03, Filter = FilterMode.Bandpass, CutoffHz = 6000, Q = 1.2, Seed = seed + 40 }, start);
                break;
            case Hit.Brush:
                into.AddNoise(new NoiseBurst { Seconds = 0.2, Amp = 0.09 * velocity, Attack = 0.02, DecayTau = 0.06, Release = 0.08, Filter = FilterMode.Bandpass, CutoffHz = 4000, Q = 0.7, Seed = seed + 50 }, start);
                break;
        }
    }
}
