using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>A one-shot: one slot of its clip's sounds, played once.</summary>
sealed class SoundVoice : IAudioVoice
{
    readonly ClipSounds sounds;
    readonly int slot;
    float volume;
    bool done;

    public SoundVoice(AudioClip clip, ClipSounds sounds, float volume)
    {
        Clip = clip;
        this.sounds = sounds;
        this.volume = Math.Clamp(volume, 0f, 1f);
        slot = sounds.Acquire(this);
        var sound = sounds[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, this.volume);
        Raylib.PlaySound(sound);
    }

    public AudioClip Clip { get; }
    public bool IsPlaying => !done && !IsPaused;
    public bool IsPaused { get; private set; }
    public bool IsDone => done;
    public float Position { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!done) Raylib.SetSoundVolume(sounds[slot], volume);
        }
    }

    public void Update(float realDelta)
    {
        if (done || IsPaused) return;
        Position = MathF.Min(Position + realDelta, Clip.Length);
        if (!Raylib.IsSoundPlaying(sounds[slot])) Finish();
    }

    public void Pause()
    {
        if (done || IsPaused) return;
        IsPaused = true;
        Raylib.PauseSound(sounds[slot]);
    }

    public void Resume()
    {
        if (done || !IsPaused) return;
        IsPaused = false;
        Raylib.ResumeSound(sounds[slot]);
    }

    public void Stop()
    {
        if (done) return;
        Raylib.StopSound(sounds[slot]);
        Finish();
    }

    void Finish()
    {
        done = true;
        IsPaused = false;
        sounds.Release(slot, this);
    }
}
