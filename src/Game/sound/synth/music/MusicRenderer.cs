namespace BrickVolley.Sound.Synth;

/// <summary>
/// Renders a <see cref="TrackDesign"/> into one seamless loop: pad, bass, arpeggio, melody and drums on a
/// sixteenth grid of whole samples, every tail wrapping past the end into the start, and an echo of the
/// melody and arpeggio that wraps the same way.
/// </summary>
internal static class MusicRenderer
{
    public const double Peak = 0.4;

    /// <summary>The loop's length in samples, known without rendering it.</summary>
    public static int LengthOf(TrackDesign design) => design.Bars * 16 * StepSamples(design);

    // A whole number of samples per sixteenth keeps the grid exact over the loop.
    private static int StepSamples(TrackDesign design) => (int)Math.Round(SynthBuffer.Rate * 60.0 / design.Bpm / 4.0);

    public static float[] Render(TrackDesign design)
    {
        int stepSamples = StepSamples(design);
        int bars = design.Bars;
        int length = LengthOf(design);
        double stepSeconds = (double)stepSamples / SynthBuffer.Rate;
        int StepStart(int step) => step * stepSamples + SwingOffset(step, design.Swing, stepSamples);

        var degrees = new int[bars];
        var chords = new Chord[bars];
        for (int bar = 0; bar < bars; bar++)
        {
            degrees[bar] = design.Progression[bar % design.Progression.Length];
            chords[bar] = Chord.OnDegree(design.Scale, degrees[bar], design.Sevenths);
        }

        // Each layer renders into its own buffer, so they can run side by side; they are summed in a
        // fixed order afterwards, which keeps the result identical run after run.
        var pad = new SynthBuffer(length, loop: true);
        var rhythm = new SynthBuffer(length, loop: true);
        var arpeggio = new SynthBuffer(length, loop: true);
        var melody = new SynthBuffer(length, loop: true);
        Parallel.Invoke(
            () =>
            {
                if (design.Pad == PadVoice.None) return;
                for (int bar = 0; bar < bars; bar++)
                    if (StartsChord(degrees, bar))
                        Instruments.PadChord(pad, design.Pad, chords[bar].Voicing(design.Tonic, design.Tonic - 3),
                            bar * 16 * stepSamples, HeldBars(degrees, bar) * 16 * stepSeconds);
            },
            () =>
            {
                for (int bar = 0; bar < bars; bar++)
                    PlayBass(rhythm, design, chords[bar], bar, stepSeconds, StepStart);
                DrumKit.Play(rhythm, design.Drums, bars, StepStart);
            },
            () =>
            {
                for (int bar = 0; bar < bars; bar++)
                    PlayArpeggio(arpeggio, design, chords[bar], bar, StepStart);
            },
            () =>
            {
                foreach (var note in MelodyWriter.Write(design, chords))
                    Instruments.LeadNote(melody, design.Lead, note.Midi, StepStart(note.Step), note.Length * stepSeconds * 0.95, note.Velocity);
            });

        // The melody and arpeggio also feed the echo, which wraps around the loop like everything else.
        arpeggio.Mix(melody, 1.0);
        pad.Mix(rhythm, 1.0);
        pad.Mix(arpeggio, 1.0);
        pad.Echo(arpeggio, design.EchoGain, 0.45, design.EchoSteps * stepSamples, taps: 3);
        return pad.FinishLoop(Peak);
    }

    // A chord held over several bars is one long pad note; the loop's first bar always starts one.
    private static bool StartsChord(int[] degrees, int bar) => bar == 0 || degrees[bar] != degrees[bar - 1];

    private static int HeldBars(int[] degrees, int bar)
    {
        int held = 1;
        while (bar + held < degrees.Length && degrees[bar + held] == degrees[bar]) held++;
        return held;
    }

    private static int SwingOffset(int step, double swing, int stepSamples)
    {
        if (swing <= 0) return 0;
        if (step % 4 == 2) return (int)(swing * stepSamples);
        if (step % 2 == 1) return (int)(swing * 0.5 * stepSamples);
        return 0;
    }

    private static void PlayBass(SynthBuffer into, TrackDesign design, Chord chord, int bar, double stepSeconds, Func<int, int> stepStart)
    {
        int root = chord.RootNote(design.Tonic, design.Tonic - 19);
        (int Start, int Length, int Offset)[] pattern = design.BassPattern switch
        {
            BassPattern.RootFifth => new[] { (0, 8, 0), (8, 8, 7) },
            BassPattern.Pulse8 => new[] { (0, 2, 0), (2, 2, 0), (4, 2, 0), (6, 2, 12), (8, 2, 0), (10, 2, 0), (12, 2, 7), (14, 2, 0) },
            BassPattern.Syncopated => new[] { (0, 6, 0), (6, 4, 0), (10, 6, 7) },
            BassPattern.Octaves => new[] { (0, 4, 0), (4, 4, 12), (8, 4, 0), (12, 4, 12) },
            _ => new[] { (0, 16, 0) },
        };
        foreach (var (start, length, offset) in pattern)
        {
            int step = bar * 16 + start;
            Instruments.BassNote(into, design.Bass, root + offset, stepStart(step), length * stepSeconds * 0.92, (ulong)(step + 1));
        }
    }

    // The Alberti figure: low, high, middle, high.
    private static readonly int[] AlbertiSteps = [0, 2, 1, 2];

    private static void PlayArpeggio(SynthBuffer into, TrackDesign design, Chord chord, int bar, Func<int, int> stepStart)
    {
        var voicing = chord.Voicing(design.Tonic, design.Tonic + 5);
        // The chord's tones upwards plus the lowest one an octave up.
        var tones = new int[voicing.Length + 1];
        voicing.CopyTo(tones, 0);
        tones[^1] = voicing[0] + 12;
        int top = tones.Length - 1;

        (int Step, int Tone)[] pattern = design.ArpPattern switch
        {
            ArpPattern.UpDown16 => Enumerable.Range(0, 16).Select(i => (i, PingPong(i, top))).ToArray(),
            ArpPattern.Alberti8 => Enumerable.Range(0, 8).Select(i => (i * 2, AlbertiSteps[i % 4])).ToArray(),
            ArpPattern.Broken8 => Enumerable.Range(0, 8).Select(i => (i * 2, new[] { 0, 1, 2, top, 1, 2, top, 2 }[i])).ToArray(),
            ArpPattern.Sparse => new[] { (0, 0), (4, 2), (8, 1), (12, top) },
            ArpPattern.Dotted => new[] { (0, 0), (3, 1), (6, 2), (8, top), (11, 2), (14, 1) },
            _ => Enumerable.Range(0, 8).Select(i => (i * 2, i % tones.Length)).ToArray(),
        };
        foreach (var (step, tone) in pattern)
        {
            int at = bar * 16 + step;
            double velocity = step % 4 == 0 ? 1.0 : 0.75;
            Instruments.ArpNote(into, design.Arp, tones[Math.Min(tone, top)], stepStart(at), velocity, (ulong)(at + 1));
        }
    }

    private static int PingPong(int i, int top)
    {
        int period = top * 2;
        int p = i % period;
        return p <= top ? p : period - p;
    }
}
