using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>A looping voice (music, hums): a raylib music stream over the clip's WAV in memory, which
/// wraps round without a gap. It ends only when stopped.</summary>
sealed unsafe class LoopVoice : RaylibVoice
{
    Music music;

    public LoopVoice(AudioClip clip, byte* wav, int wavSize, float volume) : base(clip, volume)
    {
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, wav, wavSize);
        if (music.FrameCount == 0)
        {
            MarkDone();
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Volume);
        Raylib.PlayMusicStream(music);
    }

    protected override void ApplyVolume(float value) => Raylib.SetMusicVolume(music, value);
    protected override void PauseOutput() => Raylib.PauseMusicStream(music);
    protected override void ResumeOutput() => Raylib.ResumeMusicStream(music);

    protected override void Advance(float realDelta)
    {
        Raylib.UpdateMusicStream(music);
        float length = Clip.Length;
        Position = length > 0 ? (Position + realDelta) % length : 0f;
    }

    protected override void StopOutput()
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        music = default;
    }
}
