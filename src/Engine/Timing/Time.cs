namespace BrickVolley.Engine;

/// <summary>The clock of one host. Game time runs at <see cref="TimeScale"/>; real time always runs.</summary>
public sealed class TimeState
{
    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds since the start, kept in double: a float clock stops at 2^19 s (about six days)
    /// when a frame's 1/60 s falls below half its step, and every timed wait then lasts for ever.</summary>
    public double GameTimeAsDouble { get; internal set; }
    public double RealTimeAsDouble { get; internal set; }
    /// <summary>The float view components compare with; coarser as the clock grows, but never stopping.</summary>
    public float GameTime => (float)GameTimeAsDouble;
    public float RealTime => (float)RealTimeAsDouble;
    public int FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    public int TargetFrameRate { get; set; } = 60;
    internal bool InFixedStep { get; set; }
    internal float FixedAccumulator { get; set; }
}

/// <summary>The current host's clock, read the way game code expects.</summary>
public static class Time
{
    static TimeState T => GameHost.Current.Time;

    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
    /// <summary>Scaled seconds of this frame; inside FixedUpdate the step itself, which already is game
    /// time (the time scale changes how many steps a frame runs, not their length).</summary>
    public static float deltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float time => T.GameTime;
    public static double timeAsDouble => T.GameTimeAsDouble;
    public static float unscaledTime => T.RealTime;
    public static double unscaledTimeAsDouble => T.RealTimeAsDouble;
    public static float realtimeSinceStartup => T.RealTime;
    public static int frameCount => T.FrameCount;
}
