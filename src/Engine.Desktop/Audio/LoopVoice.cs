using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>A looping voice (music, hums): a raylib music stream over the clip's WAV in memory, which
/// wraps round without a gap. It ends only when stopped.</summary>
sealed unsafe class LoopVoice : IAudioVoice
{
    Music music;
    float volume;
    bool done;

    public LoopVoice(AudioClip clip, byte* wav, int wavSize, float volume)
    {
        Clip = clip;
        this.volume = Math.Clamp(volume, 0f, 1f);
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, wav, wavSize);
        if (music.FrameCount == 0)
        {
            done = true;
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, this.volume);
        Raylib.PlayMusicStream(music);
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
            if (!done) Raylib.SetMusicVolume(music, volume);
        }
    }

    public void Update(float realDelta)
    {
        if (done || IsPaused) return;
        Raylib.UpdateMusicStream(music);
        float length = Clip.Length;
        Position = length > 0 ? (Position + realDelta) % length : 0f;
    }

    public void Pause()
    {
        if (done || IsPaused) return;
        IsPaused = true;
        Raylib.PauseMusicStream(music);
    }

    public void Resume()
    {
        if (done || !IsPaused) return;
        IsPaused = false;
        Raylib.ResumeMusicStream(music);
    }

    public void Stop()
    {
        if (done) return;
        done = true;
        IsPaused = false;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        music = default;
    }
}
