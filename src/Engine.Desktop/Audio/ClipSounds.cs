using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>
/// One clip as raylib sounds: the loaded sound and a few aliases of it (sharing its samples), so the
/// same clip can overlap itself. When every slot is busy the one that has played longest is cut.
/// </summary>
sealed unsafe class ClipSounds : IDisposable
{
    public const int MaxSlots = 8;

    readonly Sound[] slots = new Sound[MaxSlots];
    readonly SoundVoice?[] owners = new SoundVoice?[MaxSlots];
    int count;

    public ClipSounds(AudioClip clip)
    {
        var pcm = PcmConversion.ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            slots[0] = Raylib.LoadSoundFromWave(wave);
        }
        count = 1;
    }

    /// <summary>A free slot for a new voice: an idle one, a new alias, or the longest-playing one.</summary>
    public int Acquire(SoundVoice voice)
    {
        int slot = -1;
        for (int i = 0; i < count; i++)
            if (owners[i] == null && !Raylib.IsSoundPlaying(slots[i])) { slot = i; break; }
        if (slot < 0 && count < MaxSlots)
        {
            slots[count] = Raylib.LoadSoundAlias(slots[0]);
            slot = count++;
        }
        if (slot < 0)
        {
            slot = 0;
            for (int i = 1; i < count; i++)
                if (owners[i] != null && owners[slot] != null && owners[i]!.Position > owners[slot]!.Position) slot = i;
            owners[slot]?.Stop();
        }
        owners[slot] = voice;
        return slot;
    }

    public Sound this[int slot] => slots[slot];

    public void Release(int slot, SoundVoice voice)
    {
        if (owners[slot] == voice) owners[slot] = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < count; i++) Raylib.StopSound(slots[i]);
        for (int i = 1; i < count; i++) Raylib.UnloadSoundAlias(slots[i]);
        Raylib.UnloadSound(slots[0]);
        count = 0;
    }
}
