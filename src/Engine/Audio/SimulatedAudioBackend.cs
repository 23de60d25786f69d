namespace BrickVolley.Engine.Audio;

/// <summary>
/// A silent backend that keeps time: voices advance with real time and end when their clip runs out,
/// so the game behaves as with a sound card. When a test asks (<see cref="Record"/>) it records what was
/// played, the latest <see cref="RecordLimit"/> calls; otherwise it keeps nothing, so a long run stays flat.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    readonly List<Voice> voices = new();
    readonly Stack<Voice> spare = new();

    public bool IsSilent => true;

    /// <summary>The Play calls made while <see cref="Record"/> was on, in order: clip name, volume and loop
    /// flag; the oldest go once there are more than <see cref="RecordLimit"/>.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();
    /// <summary>Off unless a test turns it on.</summary>
    public bool Record { get; set; }
    public int RecordLimit { get; set; } = 10_000;

    public IReadOnlyList<IAudioVoice> Voices => voices;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (Record)
        {
            // Dropping the older half at once keeps the trimming rare.
            if (Played.Count >= RecordLimit) Played.RemoveRange(0, Math.Max(1, Played.Count - RecordLimit / 2));
            Played.Add((clip.Name, volume, loop));
        }
        Voice v;
        if (spare.Count > 0)
        {
            v = spare.Pop();
            v.Start(clip, volume, loop);
        }
        else v = new Voice(clip, volume, loop);
        v.listed = true;
        voices.Add(v);
        return v;
    }

    /// <summary>Reuses a handed-back voice once it has also left the list of sounding voices.</summary>
    public void Release(IAudioVoice voice)
    {
        if (voice is not Voice v || v.released || v.IsPlaying || v.IsPaused) return;
        v.released = true;
        if (!v.listed) spare.Push(v);
    }

    public void Update(float realDelta)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Advance(realDelta);
            if (v.IsPlaying || v.IsPaused) continue;
            voices.RemoveAt(i);
            v.listed = false;
            if (v.released) spare.Push(v);
        }
    }

    sealed class Voice(AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        bool stopped;
        internal bool listed, released;
        public AudioClip Clip { get; private set; } = clip;
        public bool IsPlaying => !stopped && !IsPaused;
        public bool IsPaused { get; private set; }
        public float Position { get; private set; }
        public float Volume { get; set; } = volume;

        public void Start(AudioClip newClip, float newVolume, bool newLoop)
        {
            Clip = newClip;
            Volume = newVolume;
            loop = newLoop;
            stopped = released = false;
            IsPaused = false;
            Position = 0f;
        }
        public void Pause() { if (!stopped) IsPaused = true; }
        public void Resume() => IsPaused = false;
        public void Stop() { stopped = true; IsPaused = false; }

        public void Advance(float dt)
        {
            if (!IsPlaying) return;
            Position += dt;
            if (Position < Clip.Length) return;
            if (loop && Clip.Length > 0) Position %= Clip.Length;
            else stopped = true;
        }
    }
}
