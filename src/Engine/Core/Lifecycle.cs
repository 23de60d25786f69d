/*
 * Tracks each component from Awake to OnDestroy and decides which ones receive the per-frame
 * calls. Scene changes enter through the internal notification methods (added, activated, enabled,
 * destroyed), which lead to Activate, Enable, Disable or Finish. Enable queues a component for
 * Start and puts it in the call lists that its cached override flags select; Disable takes it out
 * again. GameHost drives the frame side in the order RunStarts, RunUpdates, RunFixedUpdates,
 * RunLateUpdates, and the lists skip whatever has not started. Progress is kept on the component
 * itself (awoken, running, started, destroyed, slots), which makes repeated notifications
 * harmless.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace BrickVolley.Engine;

/// <summary>
/// Calls the components' lifecycle methods for one host and keeps the per-frame call lists.
/// The lists are reused: removals leave a hole that is compacted after the pass, so components may
/// be enabled, disabled or destroyed from inside any callback without allocating.
/// </summary>
public sealed class Lifecycle
{
    readonly GameHost host;
    readonly CallList updates = new(0), fixedUpdates = new(1), lateUpdates = new(2);
    /// <summary>
    /// Enabled components whose Start has not run yet. Disable does not take them out; RunStarts
    /// skips them and a later Enable queues them again.
    /// </summary>
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBuffer = new();
    readonly List<Component> deferredAwake = new();
    /// <summary>
    /// Suspend calls nest, so only the Resume that brings this back to zero releases the waiting
    /// components.
    /// </summary>
    int suspendDepth;

    /// <summary>
    /// Static and therefore shared by hosts on different threads, hence the concurrent dictionary.
    /// Two threads may compute the same type's flags at once, but both reach the same value.
    /// </summary>
    static readonly ConcurrentDictionary<Type, LifecycleFlags> flagCache = new();

    internal Lifecycle(GameHost host) => this.host = host;

    public int UpdateCount => updates.Count;

    /// <summary>While suspended (a scene being built), new components wait with their Awake until
    /// <see cref="Resume"/>, so the builder can wire their fields first.</summary>
    internal void Suspend() => suspendDepth++;

    internal void Resume()
    {
        if (--suspendDepth > 0) return;
        // Awake and OnEnable in creation order, as a loaded scene does. A batch is taken out first:
        // an Awake that copies a template suspends and resumes again with a list of its own.
        while (deferredAwake.Count > 0)
        {
            var batch = deferredAwake.ToArray();
            deferredAwake.Clear();
            foreach (var c in batch)
                if (!c.destroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
    }

    static LifecycleFlags FlagsOf([DynamicallyAccessedMembers(ComponentReflection.Members)] Type type)
    {
        if (flagCache.TryGetValue(type, out var f)) return f;
        if (Overrides(type, nameof(Component.Update))) f |= LifecycleFlags.HasUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) f |= LifecycleFlags.HasFixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) f |= LifecycleFlags.HasLateUpdate;
        return flagCache.GetOrAdd(type, f);
    }

    static bool Overrides([DynamicallyAccessedMembers(ComponentReflection.Members)] Type t, string method)
    {
        // Empty parameter types pick the parameterless overload. The base definition must be
        // Component's own virtual, so a method that merely hides Update with "new" does not count.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            null, Type.EmptyTypes, null);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    internal void ComponentAdded(Component c)
    {
        c.flags = FlagsOf(c.GetType());
        // A component on an inactive object is not queued here; ObjectActivated wakes it later.
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (suspendDepth > 0) { deferredAwake.Add(c); return; }
        Activate(c);
    }

    /// <summary>Awake once, then OnEnable if enabled.</summary>
    void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Safe(c, static x => x.Awake());
            // Awake may have destroyed the component or deactivated its object, in which case
            // OnEnable must not follow.
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.running) return;
        // Set before OnEnable so that a nested enable returns at once, and a disable from inside
        // the callback is seen by the check below.
        c.running = true;
        Safe(c, static x => x.OnEnable());
        if (!c.running) return; // disabled from inside OnEnable
        // The Contains check matters when a component is switched off and on before its first
        // Start: it is still queued from the first time.
        if (!c.started && !pendingStart.Contains(c)) pendingStart.Add(c);
        if ((c.flags & LifecycleFlags.HasUpdate) != 0) updates.Add(c, ref c.updateSlot);
        if ((c.flags & LifecycleFlags.HasFixedUpdate) != 0) fixedUpdates.Add(c, ref c.fixedSlot);
        if ((c.flags & LifecycleFlags.HasLateUpdate) != 0) lateUpdates.Add(c, ref c.lateSlot);
    }

    void Disable(Component c)
    {
        if (!c.running) return;
        c.running = false;
        // Leaves the lists before OnDisable runs. A list the component never joined has slot -1,
        // which Remove ignores.
        updates.Remove(ref c.updateSlot);
        fixedUpdates.Remove(ref c.fixedSlot);
        lateUpdates.Remove(ref c.lateSlot);
        Safe(c, static x => x.OnDisable());
    }

    internal void ObjectActivated(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // While suspended, only components still lacking Awake wait; those already awake are
            // enabled immediately.
            if (suspendDepth > 0) { if (!c.awoken && !deferredAwake.Contains(c)) deferredAwake.Add(c); else if (c.awoken && c.Enabled) Enable(c); }
            else Activate(c);
        }
    }

    internal void ObjectDeactivated(SceneObject obj)
    {
        host.Routines.StopAllOf(obj);
        var list = obj.components;
        for (int i = 0; i < list.Count; i++) Disable(list[i]);
    }

    internal void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.awoken) { if (suspendDepth > 0) { if (!deferredAwake.Contains(c)) deferredAwake.Add(c); } else Activate(c); }
            else Enable(c);
        }
        else Disable(c);
    }

    internal void ObjectDestroyed(SceneObject obj)
    {
        host.Routines.StopAllOf(obj);
        host.Tweens.Kill(obj);
        host.Tweens.Kill(obj.Transform);
        var list = obj.components;
        for (int i = 0; i < list.Count; i++) Finish(list[i]);
    }

    internal void ComponentDestroyed(Component c)
    {
        Disable(c);
        host.Routines.StopAll(c);
        Finish(c);
    }

    void Finish(Component c)
    {
        if (c.destroyed) return;
        Disable(c);
        // Set before OnDestroy so that a nested destroy of the same component stops at the check
        // above.
        c.destroyed = true;
        host.Tweens.Kill(c);
        pendingStart.Remove(c);
        // OnDestroy is paired with Awake: a component that never woke gets neither.
        if (c.awoken) Safe(c, static x => x.OnDestroy());
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Works on a copy, because a Start that enables other components adds to pendingStart;
        // those start in the next RunStarts.
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBuffer)
        {
            if (c.started || !c.running) continue;
            c.started = true;
            Safe(c, static x => x.Start());
        }
        startBuffer.Clear();
    }

    internal void RunUpdates() => updates.Run(this, static c => c.Update());
    internal void RunFixedUpdates() => fixedUpdates.Run(this, static c => c.FixedUpdate());
    internal void RunLateUpdates() => lateUpdates.Run(this, static c => c.LateUpdate());

    internal void SafeDraw(Rendering.Renderer r, Rendering.RenderContext ctx)
    {
        if (host.RethrowExceptions) { r.Draw(ctx); return; }
        try { r.Draw(ctx); }
        catch (Exception e) { host.Log.Write(LogLevel.Error, $"{r}: {e}"); }
    }

    /// <summary>A failing component logs its exception and the frame goes on, as an engine does.</summary>
    internal void Safe(Component c, Action<Component> call)
    {
        if (host.RethrowExceptions) { call(c); return; }
        try { call(c); }
        catch (Exception e) { host.Log.Write(LogLevel.Error, $"{c}: {e}"); }
    }

    /// <summary>
    /// An ordered list whose entries know their own index: for each live entry, the component's
    /// slot field equals its position in items, and -1 means not listed.
    /// </summary>
    sealed class CallList
    {
        readonly List<Component?> items = new();
        int holes;
        /// <summary>
        /// Passes in progress, counting nested ones. Indices must not shift under an outer pass, so
        /// only the outermost compacts.
        /// </summary>
        int depth;

        public int Count => items.Count - holes;

        public void Add(Component c, ref int slot)
        {
            if (slot >= 0) return;
            slot = items.Count;
            items.Add(c);
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            // Nulling keeps the other indices valid for a pass that is under way. A component
            // added again meanwhile goes to the end, past that pass's limit.
            items[slot] = null;
            slot = -1;
            holes++;
        }

        public void Run(Lifecycle owner, Action<Component> call)
        {
            depth++;
            // Components added during the pass run from the next frame on.
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                // A component enabled after this frame's RunStarts is already listed but not
                // started, so it is passed over until its Start has run.
                if (c == null || !c.started) continue;
                owner.Safe(c, call);
            }
            depth--;
            if (depth == 0 && holes > 0) Compact();
        }

        /// <summary>
        /// Closes the gaps in place, keeping call order. With [A, null, C, D], A stays at 0, C
        /// moves to 1 and D to 2, then the one leftover entry is cut; Count is 3 before and after.
        /// </summary>
        void Compact()
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                SetSlot(c, w);
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }

        void SetSlot(Component c, int w)
        {
            switch (kind)
            {
                case 0: c.updateSlot = w; break;
                case 1: c.fixedSlot = w; break;
                default: c.lateSlot = w; break;
            }
        }

        /// <summary>
        /// Selects which slot field of the component belongs to this list; it must match the field
        /// passed to Add and Remove.
        /// </summary>
        readonly int kind;
        public CallList(int kind) => this.kind = kind;
    }
}
