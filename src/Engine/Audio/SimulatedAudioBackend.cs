namespace BrickVolley.Engine.Audio;

/// <summary>
/// A silent backend that keeps time: voices advance with real time and end when their clip runs out,
/// so the game behaves as with a sound card. It records what was played, for tests.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    readonly List<Voice> voices = new();

    public bool IsSilent => true;

    /// <summary>Every Play call in order: clip name, volume and loop flag.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();
    public bool Record { get; set; } = true;

    public IReadOnlyList<IAudioVoice> Voices => voices;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (Record) Played.Add((clip.Name, volume, loop));
        var v = new Voice(clip, volume, loop);
        voices.Add(v);
        return v;
    }

    public void Update(float realDelta)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Advance(realDelta);
            if (!v.IsPlaying && !v.IsPaused) voices.RemoveAt(i);
        }
    }

    sealed class Voice(AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        bool stopped;
        public AudioClip Clip { get; } = clip;
        public bool IsPlaying => !stopped && !IsPaused;
        public bool IsPaused { get; private set; }
        public float Position { get; private set; }
        public float Volume { get; set; } = volume;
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
