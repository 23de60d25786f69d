namespace BrickVolley.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added here are driven by the sequence and
/// no longer by the manager; each still reads its start values when the sequence reaches it (after its own
/// delay). Build the sequence before its first update: it cannot change once it has started.
/// Callbacks run when the play head passes them going forward, including when the sequence is completed at
/// once; a restarted loop runs them again. Items due in the same update run in the order of their start times.
/// Incremental loops play as Restart. The ease of a sequence (Linear by default) eases its whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
    }

    // Sorted by start time; items at the same time keep the order they were added in.
    readonly List<Item> items = new();
    double length;
    double lastStart;
    double playhead = -1;
    int currentLoop;
    int moveVersion;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear, 0f)
    {
    }

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => InsertAt(length, tween);

    /// <summary>Adds a tween at the same time as the item added last (tween, callback or interval).</summary>
    public Sequence Join(Tween tween) => InsertAt(lastStart, tween);

    /// <summary>Adds a tween at a time in seconds from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => InsertAt(CheckTime(time), tween);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        lastStart = length;
        Grow(length + CheckTime(seconds));
        return this;
    }

    /// <summary>Adds a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(length, callback);

    /// <summary>Adds a callback at a time in seconds from the start of the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(CheckTime(time), callback);

    Sequence InsertAt(double start, Tween tween)
    {
        ThrowIfStarted();
        Adopt(tween);
        Add(new Item { Start = start, Tween = tween });
        lastStart = start;
        Grow(start + tween.FullDuration);
        return this;
    }

    Sequence AddCallback(double start, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        Add(new Item { Start = start, Callback = callback });
        lastStart = start;
        Grow(start);
        return this;
    }

    void Add(Item item)
    {
        int at = items.Count;
        while (at > 0 && items[at - 1].Start > item.Start) at--;
        items.Insert(at, item);
    }

    void Grow(double end)
    {
        if (end > length) length = end;
        Duration = (float)length;
    }

    void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.manager != manager)
            throw new InvalidOperationException("A sequence can only hold tweens of its own manager.");
        for (Tween? t = this; t != null; t = t.parent)
            if (ReferenceEquals(t, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.HasStarted || !tween.IsActive)
            throw new InvalidOperationException("Only a tween that has not started yet can join a sequence.");
        if (tween.Loops < 0) throw new ArgumentException("A tween with endless loops cannot join a sequence.", nameof(tween));
        tween.parent = this;
    }

    static double CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time must be a finite number of seconds, 0 or more.");
        return seconds;
    }

    void ThrowIfStarted()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        for (int i = 0; i < items.Count; i++) items[i].Tween?.MarkKilled();
    }

    private protected override void Begin()
    {
    }

    private protected override bool RendersEveryLoop => true;

    private protected override void Render(double eased, int loop)
    {
        double time = eased * length;
        if (loop != currentLoop)
        {
            bool forward = loop > currentLoop;
            currentLoop = loop;
            // Yoyo turns round where it is; every other change of loop starts from a rewound timeline.
            if (!forward || LoopType != LoopType.Yoyo) Rewind();
            if (!forward)
            {
                MoveTo(time, fireCallbacks: false);
                return;
            }
        }
        MoveTo(time, fireCallbacks: true);
    }

    private protected override void RenderBeforeStart()
    {
        Rewind();
        currentLoop = 0;
    }

    /// <summary>Shows every started child's start value again, last first, so the earliest one wins.</summary>
    void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween != null && tween.HasStarted) tween.GoTo(-1);
        }
        playhead = -1;
    }

    void MoveTo(double to, bool fireCallbacks)
    {
        double from = playhead;
        playhead = to;
        int version = ++moveVersion;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (!IsActive || version != moveVersion) return;
                var item = items[i];
                if (item.Tween is { } tween)
                {
                    double local = ChildTime(to - item.Start, tween);
                    if (local < 0 && !tween.HasStarted) continue;
                    if (local != tween.position) tween.GoTo(local);
                }
                else if (fireCallbacks && item.Start > from + TimeEpsilon && item.Start <= to + TimeEpsilon)
                {
                    item.Callback!();
                }
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (!IsActive || version != moveVersion) return;
                var tween = items[i].Tween;
                if (tween == null || !tween.HasStarted) continue;
                double local = ChildTime(to - items[i].Start, tween);
                if (local != tween.position) tween.GoTo(local);
            }
        }
    }

    /// <summary>A child's own time for a time relative to its start: snapped to its ends, -1 before it.</summary>
    static double ChildTime(double local, Tween tween)
    {
        double full = tween.FullDuration;
        if (local >= full - TimeEpsilon) return full;
        if (local > -TimeEpsilon) return Math.Max(local, 0);
        return -1;
    }
}
