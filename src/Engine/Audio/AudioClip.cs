namespace BrickVolley.Engine.Audio;

/// <summary>
/// Mono PCM samples in -1..1 with a name; the game synthesizes them. A clip made with a recipe and a known
/// length (music, long clips) makes its samples only when a backend that plays sound asks for them, on a
/// worker thread, so nothing waits for them on the main thread; its length is known from the start, so
/// the game can time itself by it either way. A silent backend never asks.
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? recipe;
    readonly int sampleCount;
    float[]? samples;
    Task<float[]>? making;
    readonly object gate = new();

    public string Name { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        this.samples = samples;
        sampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="recipe"/> makes when first asked for.</summary>
    public AudioClip(string name, Func<float[]> recipe, int sampleCount, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        this.recipe = recipe;
        this.sampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)sampleCount / SampleRate;

    /// <summary>True once the samples exist (always, for a clip made from samples).</summary>
    public bool IsReady => samples != null || (making?.IsCompleted ?? false);

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made yet.</summary>
    public void Prepare()
    {
        if (samples != null || recipe == null) return;
        lock (gate) making ??= Task.Run(() => Checked(recipe()));
    }

    /// <summary>The samples if they are ready, without waiting.</summary>
    public bool TryGetSamples(out float[] ready)
    {
        if (samples == null && making is { IsCompleted: true }) samples = making.GetAwaiter().GetResult();
        ready = samples ?? [];
        return samples != null;
    }

    /// <summary>The samples, made now (or waited for) if they are not ready yet: the same samples either way.</summary>
    public float[] Samples
    {
        get
        {
            if (samples != null) return samples;
            Prepare();
            samples = making!.GetAwaiter().GetResult();
            return samples;
        }
    }

    /// <summary>A recipe that makes another length than the clip was announced with is a fault of the recipe.</summary>
    float[] Checked(float[] made) => made.Length == sampleCount
        ? made
        : throw new InvalidOperationException($"Clip '{Name}' was announced as {sampleCount} samples but its recipe made {made.Length}.");

    public override string ToString() => Name;
}
