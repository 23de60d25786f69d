using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Sound;

/// <summary>
/// Plays every sound by name: one-shot effects (overlapping, at the effect volume), one looping effect
/// (always at full volume) and the music (at the music volume, with short fades in real time).
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public AudioSource activeEffectLoop = null!;
    public AudioSource activeEffect = null!;
    public AudioSource activeBGM = null!;

    protected override void Awake()
    {
        activeEffectLoop = SceneObject.AddComponent<AudioSource>();
        activeEffect = SceneObject.AddComponent<AudioSource>();
        activeBGM = SceneObject.AddComponent<AudioSource>();
        // Every clip whose sound is made already is looked up now: its first play in a run then builds no path
        // and no clip. The others are made when first played, so that a game without a sound device (which
        // makes no sounds ahead) does not make them all at once.
        foreach (var name in Synth.SoundBank.AllClipNames)
            if (Synth.SoundBank.IsReady(name)) Clip(name);
    }

    protected override void Start()
    {
        activeBGM.Volume = Data.VolumeMusic;
        activeEffect.Volume = Data.VolumeEffect;
    }

    // Effects are asked for by name many times a turn; the clip of a name is looked up once, so that playing
    // one builds no path string.
    [NonSerialized] readonly Dictionary<string, AudioClip> clips = new();

    AudioClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var known)) return known;
        var clip = Resources.Load<AudioClip>(Data.path_sound + name);
        if (clip != null) clips[name] = clip;
        return clip;
    }

    public void PlayEffect(string effect)
    {
        activeEffect.Loop = false;
        activeEffect.PlayOnAwake = false;
        activeEffect.PlayOneShot(Clip(effect));
    }

    public void PlayEffectLoop(string soundName)
    {
        activeEffectLoop.Loop = true;
        activeEffectLoop.Clip = Clip(soundName);
        activeEffectLoop.Play();
    }

    public void StopEffectLoop() => activeEffectLoop?.Stop();

    public void PlayBGM(string music, bool isLoop)
    {
        var current = activeBGM.Clip;
        if (current != null && current.Name == music) return;
        if (current != null)
        {
            FadeMusic(0f).OnComplete(() =>
            {
                activeBGM.Stop();
                activeBGM.Clip = null;
                PlayBGM(music, isLoop);
            });
            return;
        }
        activeBGM.Loop = isLoop;
        // The stored volume, not full volume: a player who turned the music down keeps it down.
        activeBGM.Volume = Data.VolumeMusic;
        activeBGM.Clip = Clip(music);
        activeBGM.Play();
    }

    public void PauseBGM()
    {
        if (activeBGM.Clip == null) return;
        FadeMusic(0f);
        activeBGM.Pause();
    }

    public void ResumeBGM()
    {
        if (activeBGM.Clip == null) return;
        activeBGM.UnPause();
        FadeMusic(Data.VolumeMusic);
    }

    public void StopBGM()
    {
        if (activeBGM.Clip == null) return;
        FadeMusic(0f).OnComplete(() => activeBGM.Stop());
    }

    public void SetBgmVolume() => activeBGM.Volume = Data.VolumeMusic;
    public void SetEffectVolume() => activeEffect.Volume = Data.VolumeEffect;

    // Music fades run in real time so that they finish while the game is paused.
    ValueTween<AudioSource, float, FloatLerp> FadeMusic(float to) =>
        Host.Tweens.To(activeBGM, static s => s.Volume, static (s, v) => s.Volume = v, to, 0.1f)
            .SetEase(Ease.Linear)
            .SetUpdate(true);
}
