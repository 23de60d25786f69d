namespace BrickVolley.Sound.Synth;

/// <summary>A chord built on a scale step: its root in semitones above the tonic and its tones above that root.</summary>
internal sealed class Chord
{
    public int Root { get; }
    public int[] Intervals { get; }

    private Chord(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    /// <summary>The triad (or seventh chord) stacked in thirds from scale step <paramref name="degree"/>.</summary>
    public static Chord OnDegree(int[] scale, int degree, bool seventh)
    {
        int root = Scales.Semitones(scale, degree);
        int count = seventh ? 4 : 3;
        var intervals = new int[count];
        for (int i = 0; i < count; i++)
            intervals[i] = Scales.Semitones(scale, degree + 2 * i) - root;
        return new Chord(root % 12, intervals);
    }

    public bool Contains(int semitonesAboveTonic)
    {
        int pc = ((semitonesAboveTonic - Root) % 12 + 12) % 12;
        foreach (int interval in Intervals)
            if (interval % 12 == pc) return true;
        return false;
    }

    /// <summary>The chord's tones as MIDI notes, each placed in the octave starting at <paramref name="low"/>, lowest first.</summary>
    public int[] Voicing(int tonic, int low)
    {
        var notes = new int[Intervals.Length];
        for (int i = 0; i < notes.Length; i++)
            notes[i] = PlaceAbove(tonic + Root + Intervals[i], low);
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The chord root as a MIDI note in the octave starting at <paramref name="low"/>.</summary>
    public int RootNote(int tonic, int low) => PlaceAbove(tonic + Root, low);

    private static int PlaceAbove(int note, int low)
    {
        int offset = ((note - low) % 12 + 12) % 12;
        return low + offset;
    }
}
