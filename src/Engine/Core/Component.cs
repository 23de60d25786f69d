using System.Collections;
using System.Diagnostics.CodeAnalysis;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Engine;

/// <summary>
/// Game logic attached to a scene object. The host calls the lifecycle methods in this order:
/// <see cref="Awake"/> when the object first becomes active, <see cref="OnEnable"/> each time it becomes
/// enabled and active, <see cref="Start"/> before its first update, then <see cref="Update"/>,
/// <see cref="FixedUpdate"/> (per physics step) and <see cref="LateUpdate"/> every frame,
/// <see cref="OnDisable"/> when switched off and <see cref="OnDestroy"/> once at the end.
/// </summary>
/// <remarks>What the engine reaches by reflection on any component type (a copy's constructor and fields,
/// the lifecycle overrides, the pool's named notifications) is kept with every class derived from this one
/// when the program is trimmed or compiled ahead of time.</remarks>
[DynamicallyAccessedMembers(ComponentReflection.Members)]
public abstract class Component
{
    bool enabled = true;

    // Lifecycle state; never copied into a clone.
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool running; // OnEnable called, OnDisable not yet
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    [NonSerialized] internal LifecycleFlags flags;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public RectTransform RectTransform => SceneObject.RectTransform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed => destroyed || SceneObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Scene?.Host?.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && awoken;

    /// <summary>The host this component lives in (the current one for templates).</summary>
    protected GameHost Host => SceneObject.Scene?.Host ?? GameHost.Current;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called right after the component is attached, before any lifecycle call (engine set-up).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called on the copy after every field of a clone has been copied and remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    // Physics callbacks (sent to every component of both objects).
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // Application callbacks (sent to every enabled component on an active object of the loaded scenes).
    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>The application is about to end (window closed, or <see cref="Application.Quit"/>).</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ---- routines ----

    /// <summary>Runs an iterator as a timed routine owned by this component; it runs at once up to its
    /// first wait. Deactivating or destroying the owner stops it.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>Runs an iterator as <see cref="StartRoutine"/> does, for a routine nobody keeps a handle on (to stop
    /// it or wait for it): the engine reuses its bookkeeping once it ends, which suits routines started every turn
    /// or per contact. Stopped with the others of the component.</summary>
    public void RunRoutine(IEnumerator routine) => Host.Routines.Start(this, routine, handedOut: false);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The component API stops routines the way it starts them, on the component.")]
    public void StopRoutine(Routine? routine)
    {
        if (routine != null) RoutineRunner.Stop(routine);
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="method"/> after <paramref name="seconds"/> of game time, exactly as a routine that
    /// yields <c>new WaitForSeconds(seconds)</c> and then calls it would, and stopped like one (StopAllRoutines,
    /// deactivation, destruction). It hands out no routine to keep, so the engine reuses its parts: once warm it
    /// allocates nothing, which suits things started per contact or per ball.
    /// </summary>
    public void Invoke(Action method, float seconds) => Host.Routines.Invoke(this, method, seconds);

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        var host = component.SceneObject.Scene?.Host;
        if (host != null) host.Lifecycle.ComponentDestroyed(component);
        else component.destroyed = true;
        component.SceneObject.DetachComponent(component);
    }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}

[Flags]
internal enum LifecycleFlags
{
    None = 0,
    HasUpdate = 1,
    HasFixedUpdate = 2,
    HasLateUpdate = 4,
}
