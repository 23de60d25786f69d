using System.Collections.Concurrent;
using BrickVolley.Engine.Audio;

namespace BrickVolley.Sound.Synth;

/// <summary>
/// The game's sounds, all synthesized here: look a clip up by the name the game plays it by and get mono
/// PCM at <see cref="SampleRate"/>. A clip is made on first request and kept, so the same array comes back
/// every time; treat it as read-only.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Cache = new(StringComparer.Ordinal);

    /// <summary>Every clip name the game can ask for, including each numbered variant and music track.</summary>
    public static IReadOnlyCollection<string> AllClipNames { get; } = ClipCatalog.Recipes.Keys.ToArray();

    /// <summary>The samples of <paramref name="clipName"/>, or false when the game has no such clip.</summary>
    public static bool TryGetSamples(string? clipName, out float[] samples)
    {
        if (clipName is null || !ClipCatalog.Recipes.TryGetValue(clipName, out var recipe))
        {
            samples = Array.Empty<float>();
            return false;
        }
        // Lazy makes concurrent first requests share one synthesis instead of racing.
        samples = Cache.GetOrAdd(clipName, _ => new Lazy<float[]>(recipe)).Value;
        return true;
    }

    /// <summary>True when asking for the clip now costs no synthesis: its samples are made already (the
    /// start-up's warm-up makes them all when there is a sound device), or it is music, made when first heard.</summary>
    public static bool IsReady(string clipName) =>
        ClipCatalog.DeferredLengths.ContainsKey(clipName) ||
        (Cache.TryGetValue(clipName, out var made) && made.IsValueCreated);

    /// <summary>
    /// The clip named <paramref name="clipName"/>, or null when the game has no such clip. Music comes as a
    /// clip of known length whose samples are synthesized on a worker thread when a sounding backend first
    /// asks for them (a silent one never does); every other clip is synthesized now, or taken from the cache.
    /// </summary>
    public static AudioClip? Clip(string? clipName)
    {
        if (clipName is null || !ClipCatalog.Recipes.ContainsKey(clipName)) return null;
        if (ClipCatalog.DeferredLengths.TryGetValue(clipName, out int length))
            return new AudioClip(clipName, () => TryGetSamples(clipName, out var made) ? made : [], length, SampleRate);
        TryGetSamples(clipName, out var samples);
        return new AudioClip(clipName, samples, SampleRate);
    }

    /// <summary>
    /// Synthesizes every short clip into the cache on a worker thread, so that the first time the game plays
    /// one it is ready (for a run that makes sound; music stays deferred until it is played).
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var name in AllClipNames)
            if (!ClipCatalog.DeferredLengths.ContainsKey(name)) TryGetSamples(name, out _);
    });

    /// <summary>True for clips made to repeat seamlessly (the music and the score count-up tick).</summary>
    public static bool IsLoop(string clipName) => ClipCatalog.Loops.Contains(clipName);

    /// <summary>Synthesizes a fresh copy, bypassing the cache (to check the recipes are deterministic).</summary>
    internal static bool TrySynthesize(string clipName, out float[] samples)
    {
        if (!ClipCatalog.Recipes.TryGetValue(clipName, out var recipe))
        {
            samples = Array.Empty<float>();
            return false;
        }
        samples = recipe();
        return true;
    }
}
