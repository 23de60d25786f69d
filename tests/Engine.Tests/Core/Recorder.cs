namespace BrickVolley.Engine.Tests.Core;

/// <summary>The lifecycle calls a test's components made, in order, as "ObjectName.Call".
/// Creating one makes it the log that new recorders on this thread write to.</summary>
sealed class CallLog
{
    [ThreadStatic] static CallLog? current;

    public static CallLog Current => current ?? throw new InvalidOperationException("Create a CallLog first.");

    readonly List<string> calls = new();

    public CallLog() => current = this;

    public void Add(string entry) => calls.Add(entry);

    /// <summary>The calls since the last take, then forgets them.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(calls);
        calls.Clear();
        return taken;
    }
}

/// <summary>A component that logs every lifecycle call; hooks let a test act from inside one.</summary>
sealed class Recorder : Component
{
    [NonSerialized] readonly CallLog log = CallLog.Current;

    public Action<Recorder>? onAwake, onUpdate;

    /// <summary>A field a builder wires; Awake logs whether it was already set.</summary>
    public object? wired;

    void Add(string call) => log.Add($"{Name}.{call}");

    protected internal override void Awake()
    {
        Add(wired == null ? "Awake" : "Awake(wired)");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start() => Add("Start");

    protected internal override void Update()
    {
        Add("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

/// <summary>Logs only the calls that are not per frame, so frame-heavy tests stay readable.</summary>
sealed class QuietRecorder : Component
{
    [NonSerialized] readonly CallLog log = CallLog.Current;

    void Add(string call) => log.Add($"{Name}.{call}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Add($"Focus({hasFocus})");
    protected internal override void OnApplicationQuit() => Add("Quit");
}
