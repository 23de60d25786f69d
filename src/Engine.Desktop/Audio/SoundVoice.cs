using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>A one-shot: one slot of its clip's sounds, played once. Handed back, it plays again for a
/// later one-shot, so sounds cost no allocation once the game has played a few at a time.</summary>
sealed class SoundVoice : RaylibVoice
{
    ClipSounds sounds;
    int slot;

    public SoundVoice(AudioClip clip, ClipSounds sounds, float volume) : base(clip, volume)
    {
        this.sounds = sounds;
        Play();
    }

    /// <summary>Plays <paramref name="clip"/> from the start as this voice.</summary>
    public SoundVoice Replay(AudioClip clip, ClipSounds clipSounds, float volume)
    {
        Reset(clip, volume);
        sounds = clipSounds;
        Play();
        return this;
    }

    void Play()
    {
        slot = sounds.Acquire(this);
        var sound = sounds[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Volume);
        Raylib.PlaySound(sound);
    }

    protected override void ApplyVolume(float value) => Raylib.SetSoundVolume(sounds[slot], value);
    protected override void PauseOutput() => Raylib.PauseSound(sounds[slot]);
    protected override void ResumeOutput() => Raylib.ResumeSound(sounds[slot]);
    protected override void StopOutput() => Raylib.StopSound(sounds[slot]);

    protected override void Advance(float realDelta)
    {
        Position = MathF.Min(Position + realDelta, Clip.Length);
        if (!Raylib.IsSoundPlaying(sounds[slot])) MarkDone();
    }

    protected override void Released() => sounds.Release(slot, this);
}
