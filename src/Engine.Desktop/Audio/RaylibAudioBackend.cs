using System.Runtime.InteropServices;
using BrickVolley.Engine.Audio;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>
/// The sound card through raylib. One-shots play from a small pool of sound aliases per clip, loops
/// stream from the clip's WAV in memory. Without an audio device it says so once and keeps time like
/// the simulated backend, so the game behaves the same, silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceWarning = "Audio device not available; the game runs silent.";

    readonly SimulatedAudioBackend? silent;
    readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, (nint Data, int Size)> wavs = new(ReferenceEqualityComparer.Instance);
    readonly List<RaylibVoice> voices = new();
    // One-shots handed back once they ended, to be played again.
    readonly Stack<SoundVoice> spare = new();
    readonly Action<string> warn;
    bool disposed;

    public RaylibAudioBackend(Action<string>? warn = null)
    {
        this.warn = warn ?? Log.Warning;
        AlsaQuiet.Apply();
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        // Raylib's own lines about the missing device are summed up by ours.
        RaylibLog.Release(dropWarnings: !ready);
        if (ready)
        {
            // Music streams are refilled once a frame; raylib's default buffer holds a fifteenth of a second,
            // which a window resting at its idle rate would run dry between two frames.
            Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
            return;
        }
        this.warn(NoDeviceWarning);
        silent = new SimulatedAudioBackend { Record = false };
    }

    /// <summary>Frames in each of a music stream's two buffers: about a third of a second each, so the stream
    /// plays on through frames a tenth of a second apart.</summary>
    const int MusicBufferFrames = 16384;

    public bool IsSilent => silent != null;

    /// <summary>Voices still playing or paused.</summary>
    public int ActiveVoices => silent?.Voices.Count ?? voices.Count;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (silent != null) return silent.Play(clip, volume, loop);
        if (disposed || (clip.IsReady && clip.Samples.Length == 0)) return EndedVoice(clip, volume);
        // A clip still being made on a worker thread (music) starts on the frame it is ready.
        RaylibVoice voice = clip.IsReady ? Start(clip, volume, loop) : new PendingVoice(clip, volume, loop, Start, warn);
        voice.Listed = true;
        voices.Add(voice);
        return voice;
    }

    RaylibVoice Start(AudioClip clip, float volume, bool loop) =>
        loop ? PlayLoop(clip, volume)
        : spare.Count > 0 ? spare.Pop().Replay(clip, SoundsOf(clip), volume)
        : new SoundVoice(clip, SoundsOf(clip), volume);

    /// <summary>Takes back a one-shot that has ended: it plays again for a later one once it has also left
    /// the list of voices to update.</summary>
    public void Release(IAudioVoice voice)
    {
        if (silent != null)
        {
            silent.Release(voice);
            return;
        }
        if (voice is not SoundVoice one || one.HandedBack || !one.IsDone) return;
        one.HandedBack = true;
        if (!one.Listed) spare.Push(one);
    }

    LoopVoice PlayLoop(AudioClip clip, float volume)
    {
        if (!wavs.TryGetValue(clip, out var wav))
        {
            var data = PcmConversion.ToWavFile(clip.Samples, clip.SampleRate, out int size);
            wav = ((nint)data, size);
            wavs[clip] = wav;
        }
        return new LoopVoice(clip, (byte*)wav.Data, wav.Size, volume);
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var s))
        {
            s = new ClipSounds(clip);
            sounds[clip] = s;
        }
        return s;
    }

    static IAudioVoice EndedVoice(AudioClip clip, float volume)
    {
        var v = new SimulatedAudioBackend { Record = false }.Play(clip, volume, false);
        v.Stop();
        return v;
    }

    public void Update(float realDelta)
    {
        if (silent != null)
        {
            silent.Update(realDelta);
            return;
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Update(realDelta);
            if (!v.IsDone) continue;
            voices.RemoveAt(i);
            v.Listed = false;
            if (v.HandedBack && v is SoundVoice one) spare.Push(one);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent != null) return;
        foreach (var v in voices) v.Stop();
        voices.Clear();
        foreach (var s in sounds.Values) s.Dispose();
        sounds.Clear();
        foreach (var (data, _) in wavs.Values) NativeMemory.Free((void*)data);
        wavs.Clear();
        Raylib.CloseAudioDevice();
    }
}
