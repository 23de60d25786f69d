namespace BrickVolley.Sound.Synth;

/// <summary>
/// Writes a track's melody from its seed: calm rhythms per bar, chord tones on the strong notes, stepwise
/// motion between them, and a long chord tone closing each phrase. The same phrase letter replays the
/// same seed, so the loop has recognisable repeats instead of an endless ramble.
/// </summary>
internal static class MelodyWriter
{
    // Sixteenth-step (start, length) pairs of one bar; mostly long values so the line breathes.
    private static readonly (int Start, int Length)[][] Rhythms =
    {
        new[] { (0, 4), (4, 4), (8, 8) },
        new[] { (0, 6), (6, 2), (8, 4), (12, 4) },
        new[] { (0, 8), (8, 4), (12, 4) },
        new[] { (2, 2), (4, 4), (8, 2), (10, 6) },
        new[] { (0, 4), (4, 2), (6, 2), (8, 8) },
        new[] { (0, 3), (3, 3), (6, 2), (8, 8) },
        new[] { (4, 4), (8, 4), (12, 4) },
        new[] { (0, 6), (6, 6), (12, 4) },
    };

    private static readonly (int Start, int Length)[][] Cadences =
    {
        new[] { (0, 12) },
        new[] { (0, 4), (4, 12) },
        new[] { (0, 16) },
    };

    // Range of the line in scale steps around the tonic an octave up: a fifth below it to an octave above.
    private const int LowestStep = -3;
    private const int HighestStep = 7;

    public static List<MelodyNote> Write(TrackDesign design, Chord[] barChords)
    {
        var notes = new List<MelodyNote>();
        for (int phrase = 0; phrase < design.Form.Length; phrase++)
        {
            char letter = design.Form[phrase];
            if (letter == '-') continue;
            var random = new SeededRandom(design.Seed * 7919 + letter);
            WritePhrase(design, barChords, phrase * 4, ref random, notes);
        }
        return notes;
    }

    private static void WritePhrase(TrackDesign design, Chord[] barChords, int firstBar, ref SeededRandom random, List<MelodyNote> notes)
    {
        int current = 2 + random.Next(3);
        for (int bar = firstBar; bar < firstBar + 4; bar++)
        {
            bool cadence = bar == firstBar + 3;
            var rhythm = cadence ? Cadences[random.Next(Cadences.Length)] : Rhythms[random.Next(Rhythms.Length)];
            var chord = barChords[bar];
            for (int i = 0; i < rhythm.Length; i++)
            {
                var (start, length) = rhythm[i];
                bool last = cadence && i == rhythm.Length - 1;
                bool strong = start % 8 == 0 || length >= 6;
                current = last ? ClosestChordTone(design, chord, current, preferRoot: true)
                    : strong ? ChordToneNear(design, chord, current, ref random)
                    : StepFrom(current, ref random);
                int midi = design.Tonic + 12 + Scales.Semitones(design.Scale, current);
                notes.Add(new MelodyNote(bar * 16 + start, length, midi, strong ? 1.0 : 0.8));
            }
        }
    }

    private static int ChordToneNear(TrackDesign design, Chord chord, int from, ref SeededRandom random)
    {
        Span<int> candidates = stackalloc int[8];
        int count = 0;
        for (int step = from - 3; step <= from + 3 && count < candidates.Length; step++)
            if (step >= LowestStep && step <= HighestStep && step != from && chord.Contains(Scales.Semitones(design.Scale, step)))
                candidates[count++] = step;
        if (count == 0) return ClosestChordTone(design, chord, from, preferRoot: false);
        return candidates[random.Next(count)];
    }

    private static int StepFrom(int from, ref SeededRandom random)
    {
        int move = random.Next(6) switch { 0 => -2, 1 or 2 => -1, 3 or 4 => 1, _ => 2 };
        // Lean back towards the middle of the range so the line doesn't drift to an edge.
        if (from >= HighestStep - 1) move = -Math.Abs(move);
        if (from <= LowestStep + 1) move = Math.Abs(move);
        return Math.Clamp(from + move, LowestStep, HighestStep);
    }

    private static int ClosestChordTone(TrackDesign design, Chord chord, int from, bool preferRoot)
    {
        int best = from, bestScore = int.MaxValue;
        for (int step = LowestStep; step <= HighestStep; step++)
        {
            int semis = Scales.Semitones(design.Scale, step);
            if (!chord.Contains(semis)) continue;
            int score = Math.Abs(step - from) * 2;
            if (preferRoot && ((semis - chord.Root) % 12 + 12) % 12 != 0) score += 3;
            if (score < bestScore)
            {
                bestScore = score;
                best = step;
            }
        }
        return best;
    }
}
