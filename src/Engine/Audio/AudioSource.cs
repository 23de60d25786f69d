namespace BrickVolley.Engine.Audio;

/// <summary>Plays clips for its object: one clip at a time with <see cref="Play"/> (music, loops),
/// and any number of overlapping one-shots with <see cref="PlayOneShot"/>.</summary>
public sealed class AudioSource : Component
{
    [NonSerialized] IAudioVoice? voice;
    [NonSerialized] readonly List<IAudioVoice> oneShots = new();
    float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
            foreach (var v in oneShots) v.Volume = volume;
        }
    }

    public bool IsPlaying => voice != null && voice.IsPlaying && voice.Clip == Clip;
    public bool IsPaused => voice != null && voice.IsPaused;
    /// <summary>Seconds into the current clip.</summary>
    public float Time => voice?.Position ?? 0f;

    IAudioBackend Backend => Host.Audio;

    protected internal override void Start()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    public void Play()
    {
        voice?.Stop();
        voice = Clip == null ? null : Backend.Play(Clip, volume, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        var backend = Backend;
        // Ended one-shots are let go of, and handed back so that a bounce sound reuses one.
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            if (v.IsPlaying) oneShots[kept++] = v;
            else backend.Release(v);
        }
        oneShots.RemoveRange(kept, oneShots.Count - kept);
        oneShots.Add(backend.Play(clip, volume * volumeScale, false));
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    protected internal override void OnDestroy()
    {
        Stop();
        foreach (var v in oneShots) v.Stop();
        oneShots.Clear();
    }
}
