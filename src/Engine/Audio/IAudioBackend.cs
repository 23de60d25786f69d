namespace BrickVolley.Engine.Audio;

/// <summary>A playing clip. Volume is 0..1; a one-shot voice ends by itself.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Seconds played so far.</summary>
    float Position { get; }
    float Volume { get; set; }
    void Pause();
    void Resume();
    void Stop();
}

/// <summary>Plays clips: the desktop's sound device, or a silent simulation.</summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard (no device); clips still "play" and end on time.</summary>
    bool IsSilent { get; }
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>
    /// Hands back a voice that has ended and that its caller no longer refers to, so that the backend may
    /// reuse it for a later Play. Backends that do not pool voices ignore it.
    /// </summary>
    void Release(IAudioVoice voice) { }
    /// <summary>Called once per frame with the real time that passed.</summary>
    void Update(float realDelta);
}
