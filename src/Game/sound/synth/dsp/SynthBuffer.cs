using System.Runtime.CompilerServices;

namespace BrickVolley.Sound.Synth;

/// <summary>
/// A mono mixing buffer that voices are added into. In loop mode every write wraps around the end, so a
/// note that rings past the last sample continues at the first one and the clip repeats without a seam.
/// Voices render in blocks, one stage at a time (pitch, oscillator, filter, envelope), each stage a small
/// loop: the music adds tens of millions of samples and this keeps it fast.
/// </summary>
internal sealed class SynthBuffer
{
    public const int Rate = SoundBank.SampleRate;

    private const int Block = 256;
    // Cutoff sweeps retune the filter once per block; far finer than the ear resolves.
    private const int SweepBlock = Block;

    private readonly float[] data;
    private readonly bool loop;

    public SynthBuffer(double seconds, bool loop = false) : this(ToSamples(seconds), loop) { }

    public SynthBuffer(int length, bool loop = false)
    {
        data = new float[Math.Max(1, length)];
        this.loop = loop;
    }

    public int Length => data.Length;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(Tone tone, double atSeconds) => AddTone(tone, ToSamples(atSeconds));

    public void Add(NoiseBurst noise, double atSeconds) => AddNoise(noise, ToSamples(atSeconds));

    public void Add(Pluck pluck, double atSeconds) => AddPluck(pluck, ToSamples(atSeconds));

    /// <summary>A chord of one tone at several pitches, starting at <paramref name="atSeconds"/>; see <see cref="AddChord"/>.</summary>
    public void PlayChord(Tone tone, double[] pitches, double atSeconds) => AddChord(tone, pitches, ToSamples(atSeconds));

    public void AddTone(Tone t, int start) => AddChord(t, [t.Hz], start);

    /// <summary>
    /// Several pitches of one tone (each gliding by the same ratio) through a single filter and envelope:
    /// since both are linear, this sounds the same as separate notes and costs far less.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddChord(Tone t, ReadOnlySpan<double> pitches, int start)
    {
        int n = ToSamples(t.Seconds);
        var env = new Envelope(n, t.Attack, t.DecayTau, t.Sustain, t.Release, Rate);
        var oscillators = new Oscillator[pitches.Length];
        var glides = new PitchGlide[pitches.Length];
        for (int v = 0; v < pitches.Length; v++)
        {
            var voice = t with { Hz = pitches[v], EndHz = t.EndHz > 0 ? pitches[v] * t.EndHz / t.Hz : 0 };
            oscillators[v] = new Oscillator(voice, Rate);
            glides[v] = new PitchGlide(voice, n);
        }
        bool filtered = t.LowpassHz > 0;
        double cutoff = t.LowpassHz;
        double cutoffStep = filtered && t.LowpassEndHz > 0 ? Math.Pow(t.LowpassEndHz / t.LowpassHz, (double)SweepBlock / Math.Max(1, n)) : 1;
        var filter = new StateVariableFilter();

        Span<double> dts = stackalloc double[Block];
        Span<double> voiceSig = stackalloc double[Block];
        Span<double> sig = stackalloc double[Block];
        var writer = new Writer(this, start);
        for (int first = 0; first < n; first += Block)
        {
            int count = Math.Min(Block, n - first);
            var dt = dts[..count];
            var one = voiceSig[..count];
            var y = sig[..count];
            y.Clear();
            for (int v = 0; v < oscillators.Length; v++)
            {
                glides[v].Fill(dt, first);
                oscillators[v].Render(one, dt);
                for (int k = 0; k < count; k++) y[k] += one[k];
            }
            if (filtered)
            {
                filter.Tune(cutoff, t.Resonance, Rate);
                cutoff *= cutoffStep;
                filter.Lowpass(y);
            }
            env.Apply(y, t.Amp);
            if (!writer.Add(y)) return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNoise(NoiseBurst b, int start)
    {
        int n = ToSamples(b.Seconds);
        var env = new Envelope(n, b.Attack, b.DecayTau, b.Sustain, b.Release, Rate);
        var random = new SeededRandom(b.Seed);
        double cutoff = b.CutoffHz;
        double cutoffStep = b.CutoffEndHz > 0 ? Math.Pow(b.CutoffEndHz / b.CutoffHz, (double)SweepBlock / Math.Max(1, n)) : 1;
        var filter = new StateVariableFilter();
        // A bandpass of narrow Q loses level; scale it back so Amp means roughly the same for every mode.
        double gain = b.Filter == FilterMode.Bandpass ? Math.Sqrt(b.Q) * 1.5 : 1.0;

        Span<double> sig = stackalloc double[Block];
        var writer = new Writer(this, start);
        for (int first = 0; first < n; first += Block)
        {
            var y = sig[..Math.Min(Block, n - first)];
            for (int k = 0; k < y.Length; k++) y[k] = random.NextSigned();
            filter.Tune(cutoff, b.Q, Rate);
            cutoff *= cutoffStep;
            filter.Process(y, b.Filter);
            env.Apply(y, b.Amp * gain);
            if (!writer.Add(y)) return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPluck(Pluck p, int start)
    {
        int n = ToSamples(p.Seconds);
        int period = Math.Max(2, (int)Math.Round(Rate / p.Hz));
        var line = new double[period];
        var random = new SeededRandom(p.Seed);
        double smooth = 0, brightness = Math.Clamp(p.Brightness, 0.05, 1.0);
        for (int i = 0; i < period; i++)
        {
            smooth += brightness * (random.NextSigned() - smooth);
            line[i] = smooth;
        }
        // Remove the burst's own offset so the string rings around zero.
        double mean = line.Average();
        for (int i = 0; i < period; i++) line[i] -= mean;

        // Half a millisecond of attack keeps the start of the burst from clicking.
        var env = new Envelope(n, 0.0005, 0, 1, p.Release, Rate);
        Span<double> sig = stackalloc double[Block];
        var writer = new Writer(this, start);
        int head = 0;
        double feedback = p.Feedback * 0.5;
        for (int first = 0; first < n; first += Block)
        {
            var y = sig[..Math.Min(Block, n - first)];
            for (int k = 0; k < y.Length; k++)
            {
                int next = head + 1 == period ? 0 : head + 1;
                double s = line[head];
                line[head] = feedback * (s + line[next]);
                head = next;
                y[k] = s;
            }
            env.Apply(y, p.Amp);
            if (!writer.Add(y)) return;
        }
    }

    /// <summary>Mixes another buffer in, delayed by <paramref name="delaySamples"/> (wrapping in loop mode).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SynthBuffer source, double gain, int delaySamples = 0)
    {
        var src = source.data;
        int position = delaySamples;
        int k = 0;
        float g = (float)gain;
        while (k < src.Length)
        {
            if (position >= data.Length)
            {
                if (!loop) return;
                position %= data.Length;
            }
            int run = Math.Min(src.Length - k, data.Length - position);
            var target = data.AsSpan(position, run);
            var from = src.AsSpan(k, run);
            for (int j = 0; j < run; j++) target[j] += from[j] * g;
            position += run;
            k += run;
        }
    }

    /// <summary>
    /// Echoes of <paramref name="send"/> into this buffer: taps at 1..<paramref name="taps"/> delays, each
    /// <paramref name="feedback"/> times quieter than the last, a fixed-length version of a feedback delay.
    /// </summary>
    public void Echo(SynthBuffer send, double firstGain, double feedback, int delaySamples, int taps)
    {
        double gain = firstGain;
        for (int tap = 1; tap <= taps; tap++)
        {
            Mix(send, gain, tap * delaySamples);
            gain *= feedback;
        }
    }

    /// <summary>One-shot ending: no offset, 2 ms fade in, 6 ms fade out, peak scaled to <paramref name="peak"/>.</summary>
    public float[] FinishOneShot(double peak)
    {
        RemoveOffset();
        int fadeIn = Math.Min(data.Length / 4, ToSamples(0.002));
        int fadeOut = Math.Min(data.Length / 4, ToSamples(0.006));
        for (int i = 0; i < fadeIn; i++) data[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= (float)i / fadeOut;
        Normalize(peak);
        return data;
    }

    /// <summary>Loop ending: no offset and peak scaled; no fades, since the end runs into the start.</summary>
    public float[] FinishLoop(double peak)
    {
        if (!loop) throw new InvalidOperationException("Only a buffer built in loop mode wraps its tails.");
        RemoveOffset();
        Normalize(peak);
        return data;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RemoveOffset()
    {
        double sum = 0;
        foreach (var v in data) sum += v;
        float mean = (float)(sum / data.Length);
        for (int i = 0; i < data.Length; i++) data[i] -= mean;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Normalize(double peak)
    {
        float max = 0;
        foreach (var v in data) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float scale = (float)(peak / max);
        for (int i = 0; i < data.Length; i++) data[i] *= scale;
    }

    /// <summary>Per-sample phase increments of a tone: exponential glide, then delayed vibrato.</summary>
    private struct PitchGlide
    {
        private const double InvRate = 1.0 / Rate;
        private const int VibratoStride = 8;
        private readonly int glideEnd, vibratoDelay, vibratoRamp;
        private readonly double glideStep, vibratoStep, vibratoDepth;
        private double increment, vibratoPhase;

        public PitchGlide(Tone t, int length)
        {
            double endHz = t.EndHz > 0 ? t.EndHz : t.Hz;
            glideEnd = t.GlideSeconds > 0 ? Math.Min(length, ToSamples(t.GlideSeconds)) : length;
            glideStep = Math.Pow(endHz / t.Hz, 1.0 / Math.Max(1, glideEnd));
            increment = t.Hz * InvRate;
            bool vibrato = t.VibratoHz > 0 && t.VibratoCents > 0;
            vibratoDelay = vibrato ? ToSamples(t.VibratoDelay) : int.MaxValue;
            vibratoRamp = ToSamples(0.3);
            vibratoStep = t.VibratoHz * InvRate;
            // ln(2)/1200 per cent: close enough to 2^(cents/1200) - 1 for a few cents of wobble.
            vibratoDepth = 0.000578 * t.VibratoCents;
            vibratoPhase = 0;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(Span<double> dt, int first)
        {
            double inc = increment, step = glideStep;
            int glideLeft = Math.Clamp(glideEnd - first, 0, dt.Length);
            for (int k = 0; k < glideLeft; k++)
            {
                dt[k] = inc;
                inc *= step;
            }
            for (int k = glideLeft; k < dt.Length; k++) dt[k] = inc;
            increment = inc;
            if (first + dt.Length <= vibratoDelay) return;

            // A few-hertz wobble needs no per-sample precision: update it every VibratoStride samples.
            double vp = vibratoPhase;
            for (int k = 0; k < dt.Length; k += VibratoStride)
            {
                int i = first + k;
                int end = Math.Min(dt.Length, k + VibratoStride);
                if (i > vibratoDelay)
                {
                    double ramp = Math.Min(1.0, (double)(i - vibratoDelay) / vibratoRamp);
                    double factor = 1.0 + vibratoDepth * ramp * SineTable.Sin(vp);
                    for (int j = k; j < end; j++) dt[j] *= factor;
                    vp += vibratoStep * (end - k);
                }
            }
            vibratoPhase = vp - Math.Floor(vp);
        }
    }

    /// <summary>Adds consecutive blocks into the buffer from a start sample, wrapping in loop mode.</summary>
    private struct Writer
    {
        private readonly float[] data;
        private readonly bool loop;
        private int position;

        public Writer(SynthBuffer buffer, int start)
        {
            data = buffer.data;
            loop = buffer.loop;
            position = buffer.loop ? start % data.Length : start;
        }

        /// <summary>False once a one-shot buffer is full, so the caller can stop early.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Add(ReadOnlySpan<double> block)
        {
            int k = 0;
            while (k < block.Length)
            {
                if (position >= data.Length)
                {
                    if (!loop) return false;
                    position = 0;
                }
                int run = Math.Min(block.Length - k, data.Length - position);
                var target = data.AsSpan(position, run);
                var source = block.Slice(k, run);
                for (int j = 0; j < run; j++) target[j] += (float)source[j];
                position += run;
                k += run;
            }
            return true;
        }
    }
}
