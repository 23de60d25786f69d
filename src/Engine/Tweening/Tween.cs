namespace BrickVolley.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a <see cref="Sequence"/>. Created by a
/// <see cref="TweenManager"/>, configured with the fluent setters of <see cref="TweenSettings"/>, and advanced by
/// the manager from the next <see cref="TweenManager.Update"/> on. Start values are read when the tween starts,
/// that is on its first update after the delay. A tween added to a sequence is driven by the sequence and cannot
/// be killed, completed, paused or played on its own.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for comparing accumulated frame times with durations, so that 60 steps of 1/60 s end a 1 s tween.</summary>
    internal const double TimeEpsilon = 1e-6;

    internal readonly TweenManager manager;
    internal Sequence? parent;

    Ease ease;
    float easeParam1 = float.NaN, easeParam2 = float.NaN;
    float delay;
    int loops = 1;
    LoopType loopType;
    bool isRelative, isRealTime, autoKill = true, recyclable;
    Action? onComplete, onUpdate;

    /// <summary>Seconds since the first update, delay included; negative while a sequence holds it rewound.</summary>
    internal double position;
    internal bool started;
    bool paused, killed, completed;
    int renderedLoop;

    private protected Tween(TweenManager manager, Ease ease, float duration)
    {
        CheckDuration(duration);
        this.manager = manager;
        this.ease = ease;
        Duration = duration;
    }

    private protected static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be a finite number of seconds, 0 or more.");
    }

    /// <summary>Back to the state of a new tween, for reuse by the manager (see <see cref="TweenSettings.SetRecyclable{T}"/>).</summary>
    private protected void ResetForReuse(Ease newEase, float duration)
    {
        parent = null;
        ease = newEase;
        easeParam1 = easeParam2 = float.NaN;
        delay = 0f;
        loops = 1;
        loopType = default;
        isRelative = isRealTime = recyclable = false;
        autoKill = true;
        position = 0;
        started = paused = killed = completed = false;
        renderedLoop = 0;
        Target = null;
        Duration = duration;
    }

    /// <summary>True once the manager has dropped this finished tween and may hand it out again.</summary>
    internal bool CanRecycle => recyclable && killed && parent == null;

    /// <summary>Lets go of everything the finished tween refers to, so that a spare tween keeps nothing alive.</summary>
    internal virtual void Release()
    {
        onComplete = onUpdate = null;
        Target = null;
    }

    /// <summary>The object this tween animates, used by <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay => delay;
    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public bool IsRelative => isRelative;
    /// <summary>True when the tween advances with real time, so it keeps running while the game's time scale is 0.</summary>
    public bool IsRealTime => isRealTime;
    public bool AutoKill => autoKill;

    /// <summary>False once killed, or once completed with auto-kill on (the default).</summary>
    public bool IsActive => !killed;
    /// <summary>True while active, not paused and not yet complete.</summary>
    public bool IsPlaying => !killed && !paused && !completed;
    public bool IsComplete => completed;
    /// <summary>True when the tween has passed its delay and read its start values.</summary>
    public bool HasStarted => started;
    /// <summary>True when the tween belongs to a sequence.</summary>
    public bool IsNested => parent != null;

    /// <summary>Seconds into the current loop, 0 during the delay, <see cref="Duration"/> once complete.</summary>
    public float Elapsed
    {
        get
        {
            double t = position - delay;
            if (t <= 0) return 0f;
            if (completed) return Duration;
            return (float)(t - CompletedLoops * (double)Duration);
        }
    }

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops
    {
        get
        {
            if (completed) return loops < 0 ? renderedLoop + 1 : loops;
            double t = position - delay;
            if (t <= 0 || Duration <= 0f) return 0;
            return (int)Math.Min(Math.Floor((t + TimeEpsilon) / Duration), int.MaxValue);
        }
    }

    /// <summary>Seconds from the first update to the end of the last loop, delay included; infinite for endless loops.</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)Duration * loops;

    /// <summary>Stops the tween where it is. With complete, it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (killed || parent != null) return;
        if (complete) Complete();
        MarkKilled();
    }

    /// <summary>
    /// Jumps to the end of the last loop (for endless loops, the end of the current one), applies the end value and
    /// runs the completion callback; callbacks of a sequence passed on the way run too. A tween still in its delay
    /// starts first, so it reads its start values. Killed afterwards unless auto-kill is off.
    /// </summary>
    public void Complete()
    {
        if (killed || parent != null || completed) return;
        if (loops >= 0)
        {
            GoTo(FullDuration);
            return;
        }
        // Endless: finish the loop in progress.
        if (!started) GoTo(delay);
        if (killed) return;
        double loopEnd = delay + (CompletedLoops + 1) * (double)Duration;
        GoTo(loopEnd, forceComplete: true);
    }

    public void Pause()
    {
        if (parent == null) paused = true;
    }

    public void Play()
    {
        if (parent == null) paused = false;
    }

    /// <summary>
    /// Plays again from the beginning, delay included, keeping the start values read the first time. For tweens
    /// kept alive with <c>SetAutoKill(false)</c>, or to replay a running one.
    /// </summary>
    public void Restart()
    {
        if (killed || parent != null) return;
        if (started) RenderBeforeStart();
        position = 0;
        renderedLoop = 0;
        completed = false;
        paused = false;
    }

    // ---- settings, reached through the fluent extensions in TweenSettings ----

    internal void SetEaseCore(Ease value, float param1, float param2)
    {
        ease = value;
        easeParam1 = param1;
        easeParam2 = param2;
    }

    internal void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        ThrowIfNested();
        delay = seconds;
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops must be 1 or more, or -1 for endless.");
        ThrowIfNested();
        loops = count;
        loopType = type;
    }

    internal void SetRelativeCore(bool value) => isRelative = value;
    internal void SetRealTimeCore(bool value) => isRealTime = value;
    internal void SetAutoKillCore(bool value) => autoKill = value;
    internal void SetRecyclableCore(bool value) => recyclable = value;
    internal void SetOnComplete(Action? callback) => onComplete = callback;
    internal void SetOnUpdate(Action? callback) => onUpdate = callback;

    void ThrowIfNested()
    {
        if (parent != null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }

    // ---- playback ----

    /// <summary>True while the manager should keep this tween in its list.</summary>
    internal bool IsManagedLive => !killed && parent == null;

    internal void Advance(float delta) => GoTo(position + delta);

    /// <summary>
    /// Moves the play head to a time since the first update (delay included), renders the value there and runs
    /// the callbacks that reaching it calls for. Sequences move their children with this, backwards too.
    /// </summary>
    internal void GoTo(double newPosition, bool forceComplete = false)
    {
        if (killed) return;
        double full = FullDuration;
        if (newPosition > full) newPosition = full;

        if (newPosition < 0)
        {
            // Rewound by a sequence to before its start: show the start value again, ready to replay.
            position = newPosition;
            completed = false;
            renderedLoop = 0;
            if (started) RenderBeforeStart();
            return;
        }

        position = newPosition;
        if (!started)
        {
            if (newPosition + TimeEpsilon < delay) return;
            started = true;
            Begin();
            if (killed) return;
        }

        double t = newPosition - delay;
        bool atEnd = forceComplete || newPosition >= full - TimeEpsilon;
        int loop;
        double local;
        if (Duration <= 0f)
        {
            // Nothing to play: at once on the end value (a zero-length scale "sets" a value).
            loop = 0;
            local = 0;
            atEnd |= loops >= 0;
        }
        else if (atEnd)
        {
            loop = loops >= 0 ? loops - 1 : Math.Max(0, (int)Math.Round(t / Duration) - 1);
            local = Duration;
        }
        else if (t <= 0)
        {
            loop = 0;
            local = 0;
        }
        else
        {
            loop = (int)Math.Min(Math.Floor((t + TimeEpsilon) / Duration), int.MaxValue - 1);
            local = Math.Max(0, t - loop * (double)Duration);
        }

        if (RendersEveryLoop)
        {
            // A sequence must pass the end of each loop it crosses, for its children and callbacks.
            for (int k = renderedLoop; k < loop; k++)
            {
                Render(IsBackwardLoop(k) ? 0 : 1, k);
                if (killed) return;
            }
        }
        renderedLoop = loop;

        double fraction = Duration > 0f ? local / Duration : 1;
        if (fraction > 1) fraction = 1;
        if (IsBackwardLoop(loop)) fraction = 1 - fraction;
        Render(EaseFraction(fraction), loop);
        if (killed) return;
        onUpdate?.Invoke();
        if (killed) return;

        if (!atEnd)
        {
            completed = false;
            return;
        }
        if (completed) return;
        completed = true;
        if (autoKill && parent == null) MarkKilled();
        onComplete?.Invoke();
    }

    bool IsBackwardLoop(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    double EaseFraction(double fraction)
    {
        if (ease == Ease.Linear) return fraction;   // keeps sequence times exact
        return Easing.Evaluate(ease, (float)fraction, easeParam1, easeParam2);
    }

    internal virtual void MarkKilled() => killed = true;

    /// <summary>Reads the start values; called once, when the tween first passes its delay.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the eased progress of one loop: 0 is the loop's start, 1 its end.</summary>
    private protected abstract void Render(double eased, int loop);

    /// <summary>Shows the state before the first loop, for a rewind.</summary>
    private protected virtual void RenderBeforeStart() => Render(0, 0);

    private protected virtual bool RendersEveryLoop => false;
}
