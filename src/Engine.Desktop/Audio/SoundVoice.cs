using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>A one-shot: one slot of its clip's sounds, played once.</summary>
sealed class SoundVoice : RaylibVoice
{
    readonly ClipSounds sounds;
    readonly int slot;

    public SoundVoice(AudioClip clip, ClipSounds sounds, float volume) : base(clip, volume)
    {
        this.sounds = sounds;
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
