using BrickVolley.Engine.Audio;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>What every playing raylib voice shares: its clip, volume, pause state and time played. The
/// kinds differ only in the raylib object they drive.</summary>
abstract class RaylibVoice : IAudioVoice
{
    float volume;
    bool done;

    protected RaylibVoice(AudioClip clip, float volume) => Reset(clip, volume);

    /// <summary>In the backend's list of voices to update; handed back by its caller to be reused.</summary>
    internal bool Listed, HandedBack;

    /// <summary>Starts over as a new voice of <paramref name="clip"/> (a reused one-shot).</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Clip))]
    protected void Reset(AudioClip clip, float volume)
    {
        Clip = clip;
        this.volume = Math.Clamp(volume, 0f, 1f);
        done = false;
        IsPaused = false;
        Position = 0f;
        Listed = HandedBack = false;
    }

    public AudioClip Clip { get; private set; }
    public bool IsPlaying => !done && !IsPaused;
    public bool IsPaused { get; private set; }
    public bool IsDone => done;
    public float Position { get; protected set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!done) ApplyVolume(volume);
        }
    }

    public void Pause()
    {
        if (done || IsPaused) return;
        IsPaused = true;
        PauseOutput();
    }

    public void Resume()
    {
        if (done || !IsPaused) return;
        IsPaused = false;
        ResumeOutput();
    }

    public void Stop()
    {
        if (done) return;
        StopOutput();
        MarkDone();
    }

    /// <summary>Advances the time played and finds out whether the voice has ended; once per frame.</summary>
    public void Update(float realDelta)
    {
        if (done || IsPaused) return;
        Advance(realDelta);
    }

    protected void MarkDone()
    {
        done = true;
        IsPaused = false;
        Released();
    }

    protected abstract void ApplyVolume(float value);
    protected abstract void PauseOutput();
    protected abstract void ResumeOutput();
    protected abstract void StopOutput();
    protected abstract void Advance(float realDelta);
    /// <summary>Gives back what the voice held, once it has ended for any reason.</summary>
    protected virtual void Released() { }
}
