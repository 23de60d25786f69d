/*
 * Holds the finished settings of the music as plain data; nothing is computed here. A TrackDesign
 * goes to MusicRenderer, which makes four bars for each character of Form and repeats Progression
 * to fill them. Every progression here has four chords, so each phrase runs through it once and
 * phrases with the same letter get the same melody over the same chords. A progression of another
 * length would shift the chords under a repeated letter, and its melody could then differ.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>
/// The home music and the ten play tracks. Each has its own key, mode, tempo, progression, instruments,
/// groove and melody seed; all are calm enough to loop for a long run.
/// </summary>
internal static class MusicTracks
{
    /// <summary>
    /// Written by hand rather than taken from the array, so it has to change together with the
    /// number of entries in Play.
    /// </summary>
    public const int PlayTrackCount = 10;

    /// <summary>
    /// Three phrases make 12 bars, or 48 beats, which last 36 seconds at 80 bpm. The dash silences
    /// the melody for the middle four bars only. The progression counts scale steps from 0, so 0,
    /// 3, 5, 4 are the chords on the first, fourth, sixth and fifth degrees.
    /// </summary>
    public static readonly TrackDesign Home = new()
    {
        Name = "home", Tonic = 53, Scale = Scales.Major, Bpm = 80, Progression = new[] { 0, 3, 5, 4 }, Sevenths = true,
        Form = "A-B", Pad = PadVoice.GlassFm, Arp = ArpVoice.Bell, ArpPattern = ArpPattern.Sparse,
        Bass = BassVoice.Sine, BassPattern = BassPattern.Whole, Lead = LeadVoice.SineFlute, Drums = DrumStyle.None,
        EchoSteps = 6, EchoGain = 0.4, Seed = 100,
    };

    /// <summary>
    /// Names follow the array index, so keep both in step when inserting or reordering. Seeds
    /// differ between tracks because the melody's random source is built from Seed and the phrase
    /// letter alone. Equal neighbouring degrees merge into one long pad chord: play2 holds two bars
    /// at a time, and play8 ends and begins its progression on 0, so its pad carries across phrase
    /// borders, though not across the loop point.
    /// </summary>
    public static readonly TrackDesign[] Play =
    {
        new()
        {
            // Settings left out take the defaults of TrackDesign: an echo of 3 sixteenths at gain
            // 0.3, no swing and no sevenths. "ABAC" gives 16 bars, about 37 seconds at 104 bpm,
            // with the first and third phrases alike.
            Name = "play0", Tonic = 60, Scale = Scales.Major, Bpm = 104, Progression = new[] { 0, 4, 5, 3 },
            Form = "ABAC", Pad = PadVoice.SoftTriangle, Arp = ArpVoice.SoftSquare, ArpPattern = ArpPattern.Up8,
            Bass = BassVoice.Triangle, BassPattern = BassPattern.RootFifth, Lead = LeadVoice.SoftPulse, Drums = DrumStyle.Gentle, Seed = 1,
        },
        new()
        {
            Name = "play1", Tonic = 57, Scale = Scales.Minor, Bpm = 92, Progression = new[] { 0, 5, 2, 6 },
            Form = "ABA", Pad = PadVoice.WarmSaw, Arp = ArpVoice.Pluck, ArpPattern = ArpPattern.UpDown16,
            Bass = BassVoice.PluckBass, BassPattern = BassPattern.Syncopated, Lead = LeadVoice.Ocarina, Drums = DrumStyle.Rim, Seed = 2,
        },
        new()
        {
            Name = "play2", Tonic = 62, Scale = Scales.Dorian, Bpm = 112, Progression = new[] { 0, 0, 3, 3 }, Sevenths = true,
            Form = "AB-B", Pad = PadVoice.Strings, Arp = ArpVoice.Marimba, ArpPattern = ArpPattern.Alberti8,
            Bass = BassVoice.RoundSquare, BassPattern = BassPattern.Syncopated, Lead = LeadVoice.EPiano, Drums = DrumStyle.Shuffle,
            Swing = 0.3, Seed = 3,
        },
        new()
        {
            Name = "play3", Tonic = 55, Scale = Scales.Major, Bpm = 120, Progression = new[] { 0, 2, 3, 4 },
            Form = "ABAB", Pad = PadVoice.SoftTriangle, Arp = ArpVoice.Triangle, ArpPattern = ArpPattern.Broken8,
            Bass = BassVoice.Triangle, BassPattern = BassPattern.Pulse8, Lead = LeadVoice.SineFlute, Drums = DrumStyle.Gentle, Seed = 4,
        },
        new()
        {
            Name = "play4", Tonic = 52, Scale = Scales.Minor, Bpm = 84, Progression = new[] { 0, 3, 5, 4 }, Sevenths = true,
            Form = "AB", Pad = PadVoice.WarmSaw, Arp = ArpVoice.Bell, ArpPattern = ArpPattern.Sparse,
            Bass = BassVoice.Sine, BassPattern = BassPattern.Whole, Lead = LeadVoice.Glass, Drums = DrumStyle.Brush,
            EchoSteps = 6, EchoGain = 0.35, Seed = 5,
        },
        new()
        {
            Name = "play5", Tonic = 58, Scale = Scales.Major, Bpm = 96, Progression = new[] { 0, 5, 1, 4 }, Sevenths = true,
            Form = "ABA", Pad = PadVoice.GlassFm, Arp = ArpVoice.Pluck, ArpPattern = ArpPattern.Dotted,
            Bass = BassVoice.PluckBass, BassPattern = BassPattern.RootFifth, Lead = LeadVoice.SoftPulse, Drums = DrumStyle.Shaker, Seed = 6,
        },
        new()
        {
            Name = "play6", Tonic = 54, Scale = Scales.Minor, Bpm = 108, Progression = new[] { 0, 6, 5, 6 },
            Form = "A-AB", Pad = PadVoice.Strings, Arp = ArpVoice.SoftSquare, ArpPattern = ArpPattern.UpDown16,
            Bass = BassVoice.RoundSquare, BassPattern = BassPattern.Pulse8, Lead = LeadVoice.Ocarina, Drums = DrumStyle.Gentle, Seed = 7,
        },
        new()
        {
            Name = "play7", Tonic = 51, Scale = Scales.Lydian, Bpm = 90, Progression = new[] { 0, 1, 5, 4 },
            Form = "ABA", Pad = PadVoice.GlassFm, Arp = ArpVoice.Marimba, ArpPattern = ArpPattern.Up8,
            Bass = BassVoice.Sine, BassPattern = BassPattern.Octaves, Lead = LeadVoice.EPiano, Drums = DrumStyle.Halftime,
            EchoSteps = 4, Seed = 8,
        },
        new()
        {
            Name = "play8", Tonic = 56, Scale = Scales.Mixolydian, Bpm = 100, Progression = new[] { 0, 6, 3, 0 },
            Form = "ABA", Pad = PadVoice.WarmSaw, Arp = ArpVoice.Pluck, ArpPattern = ArpPattern.Broken8,
            Bass = BassVoice.Triangle, BassPattern = BassPattern.Syncopated, Lead = LeadVoice.SineFlute, Drums = DrumStyle.Rim,
            Swing = 0.2, Seed = 9,
        },
        new()
        {
            Name = "play9", Tonic = 59, Scale = Scales.Major, Bpm = 116, Progression = new[] { 3, 4, 2, 5 },
            Form = "ABAC", Pad = PadVoice.Strings, Arp = ArpVoice.Bell, ArpPattern = ArpPattern.Alberti8,
            Bass = BassVoice.RoundSquare, BassPattern = BassPattern.RootFifth, Lead = LeadVoice.Glass, Drums = DrumStyle.Shaker, Seed = 10,
        },
    };
}
