namespace BrickVolley.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene "loads" and stays there until
/// <see cref="AllowSceneActivation"/> is set; the switch then happens at the start of the next frame.
/// </summary>
public sealed class SceneLoad : IRoutineWait
{
    internal int framesLoading;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;

    internal SceneLoad(string name) => SceneName = name;

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
