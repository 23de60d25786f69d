using BrickVolley.Engine.Audio;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>
/// A voice whose clip is still being made on a worker thread (music): it counts as playing at once and
/// starts the real voice on the first frame the samples are there, with the volume and pause state it has
/// been given meanwhile. Until then its time stands at zero.
/// </summary>
sealed class PendingVoice : RaylibVoice
{
    readonly bool loop;
    readonly Func<AudioClip, float, bool, RaylibVoice> start;
    readonly Action<string> warn;
    RaylibVoice? inner;

    public PendingVoice(AudioClip clip, float volume, bool loop, Func<AudioClip, float, bool, RaylibVoice> start, Action<string> warn)
        : base(clip, volume)
    {
        this.loop = loop;
        this.start = start;
        this.warn = warn;
        clip.Prepare();
    }

    /// <summary>True while the samples are still being made.</summary>
    public bool Waiting => inner == null && !IsDone;

    protected override void ApplyVolume(float value)
    {
        if (inner != null) inner.Volume = value;
    }

    protected override void PauseOutput() => inner?.Pause();
    protected override void ResumeOutput() => inner?.Resume();
    protected override void StopOutput() => inner?.Stop();

    protected override void Advance(float realDelta)
    {
        if (inner == null)
        {
            if (!Clip.IsReady) return;
            float[] samples;
            try
            {
                Clip.TryGetSamples(out samples);
            }
            catch (Exception e)
            {
                warn($"Sound '{Clip.Name}' could not be made: {e.Message}");
                MarkDone();
                return;
            }
            if (samples.Length == 0)
            {
                MarkDone();
                return;
            }
            inner = start(Clip, Volume, loop);
            // The frame it starts on plays from the beginning.
            realDelta = 0f;
        }
        inner.Update(realDelta);
        Position = inner.Position;
        if (inner.IsDone) MarkDone();
    }
}
