/*
 * Links scene colliders to bodies in a physics world. Enabling a collider calls Register, which
 * gives it a new or reused body and a slot in a shared list; disabling it calls Unregister, which
 * leaves that slot null. Step closes the gaps, copies object transforms into bodies, advances the
 * world, then copies dynamic positions back. The world reports contacts and overlaps through
 * IPhysicsEvents, and a body's UserData leads back to its collider and so to the components to
 * call. Pointer picking searches the same list, and the static class at the end forwards to the
 * current host's physics.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;

namespace BrickVolley.Engine.Physics.Components;

/// <summary>
/// The physics of one host: gives every enabled collider a body in the physics world, keeps static and
/// kinematic bodies where their objects stand, writes dynamic bodies back to their objects after each
/// step, and delivers contacts and trigger events to the components of both objects.
/// </summary>
public sealed class PhysicsSystem : IPhysicsEvents
{
    readonly GameHost host;
    /// <summary>
    /// Kept in registration order. A null entry is a collider that was unregistered since the last
    /// Compact.
    /// </summary>
    readonly List<Collider2D?> colliders = new();
    readonly Collision2D collision = new();
    readonly Queue<PhysicsBody> spareBodies = new();
    /// <summary>
    /// Number of null entries in the list, which lets Compact return at once when there are none.
    /// </summary>
    int holes;

    internal PhysicsSystem(GameHost host)
    {
        this.host = host;
        World = new PhysicsWorld { Events = this };
        host.Input.AddRaycaster(new WorldPointerRaycaster(this));
    }

    public PhysicsWorld World { get; }

    /// <summary>Ray casts report trigger areas too unless switched off (the aiming guide relies on it).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal IReadOnlyList<Collider2D?> Colliders => colliders;

    /// <summary>
    /// Maps by name because the two enums are numbered differently: Dynamic is 0 in RigidbodyType2D
    /// but 2 in BodyType, so a plain cast would turn dynamic bodies static.
    /// </summary>
    internal static BodyType ToBodyType(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Dynamic => BodyType.Dynamic,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };

    internal void Register(Collider2D c)
    {
        if (c.body != null) return;
        var rb = c.GetComponent<Rigidbody2D>();
        var obj = c.SceneObject;
        var type = rb == null ? BodyType.Static : ToBodyType(rb.BodyType);
        PhysicsBody body;
        // Only the oldest spare is tried. ResetAsNew throws for a body still held by a world, so
        // if that one is not done a new body is made.
        if (spareBodies.Count > 0 && World.IsDone(spareBodies.Peek()))
        {
            body = spareBodies.Dequeue();
            body.ResetAsNew(type, c.ShapeKind);
        }
        else body = new PhysicsBody(type, c.ShapeKind);
        body.IsTrigger = c.IsTrigger;
        body.Layer = obj.Layer;
        body.Tag = obj.Tag;
        body.Name = obj.Name;
        body.UserData = c;
        if (rb != null)
        {
            body.Mass = rb.Mass;
            body.BounceRule = rb.BounceRule;
        }
        c.body = body;
        // Must follow the assignment above, as SyncShape does nothing without a body. A box of
        // size (2, 1) with offset (1, 0) under scale (-1.5, 2) gets half size (1.5, 1) and offset
        // (-1.5, 0).
        c.SyncShape();
        var p = c.Transform.Position;
        // Teleport also sets the previous position, so a kinematic body does not sweep triggers
        // from (0, 0) to where it appears.
        body.Teleport(p);
        c.lastPushed = p;
        if (rb != null)
        {
            // A velocity set while there was no body waits in the Rigidbody2D; taking it clears
            // it, so a later enable does not apply it again.
            var v = rb.TakePendingVelocity();
            if (v != Vector2.Zero) body.Velocity = v;
        }
        // Added last: until then the body has no world, so the setters above request no broadphase
        // rebuild.
        World.Add(body);
        c.registeredSlot = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.body == null) return;
        World.Remove(c.body);
        // Events delivered later for this body find no collider here and are dropped for both
        // sides.
        c.body.UserData = null;
        // Pooled objects are disabled and enabled again all through a run (every ball of every volley, every
        // brick of every row): their bodies are made again from the ones given back, once the world is done
        // with them, in the order they were given back.
        spareBodies.Enqueue(c.body);
        c.body = null;
        // The slot is nulled rather than removed, since removal would shift the later colliders
        // away from their recorded slots.
        if (c.registeredSlot >= 0 && c.registeredSlot < colliders.Count && colliders[c.registeredSlot] == c)
        {
            colliders[c.registeredSlot] = null;
            holes++;
        }
        c.registeredSlot = -1;
    }

    internal void Step(float dt)
    {
        Compact();
        // Objects moved by code (tweens, spawns) carry their bodies with them.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c?.body == null) continue;
            var b = c.body;
            var t = c.Transform;
            var p = t.Position;
            // lastPushed is the position object and body last shared, so a difference means that
            // code moved the object.
            if (p != c.lastPushed)
            {
                // Setting Position leaves a kinematic body's previous position alone, so triggers
                // between the old and new place are still reported.
                if (b.Type == BodyType.Dynamic) b.Teleport(p);
                else b.Position = p;
                c.lastPushed = p;
            }
            if (t.LossyScale != c.lastScale) c.SyncShape();
            var obj = c.SceneObject;
            // Compared first because the Layer setter has no equality check and would make a
            // static or kinematic body request a rebuild every step.
            if (b.Layer != obj.Layer) b.Layer = obj.Layer;
        }

        // Event handlers run inside this call, before the loop below, so a dynamic object's
        // transform still shows its place from before the step. Handlers may also unregister
        // colliders, hence the null checks that follow.
        World.Step(dt);

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c?.body == null || c.body.Type != BodyType.Dynamic) continue;
            var p = c.body.Position;
            if (p == c.lastPushed) continue;
            c.Transform.Position = p;
            // Recorded so that the next step does not take this write for a move by code and
            // teleport the body.
            c.lastPushed = p;
        }
    }

    void Compact()
    {
        if (holes == 0) return;
        // Slides live entries down in order and renumbers their slots: [A, null, B, null, C]
        // becomes [A, B, C] with w ending at 3, and the last two entries are cut.
        int w = 0;
        for (int r = 0; r < colliders.Count; r++)
        {
            var c = colliders[r];
            if (c == null) continue;
            c.registeredSlot = w;
            colliders[w++] = c;
        }
        colliders.RemoveRange(w, colliders.Count - w);
        holes = 0;
    }

    // ---- queries ----

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // A zero direction cannot be normalized (it would give NaN), so it counts as a miss: the
        // default result, whose collider is null.
        if (direction.LengthSquared() == 0f ||
            !World.RayCast(origin, Vector2.Normalize(direction), distance, layerMask, QueriesHitTriggers, out var hit))
            return default;
        return new RaycastHit2D(hit.Body.UserData as Collider2D, hit.Point, hit.Normal, hit.Distance);
    }

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        if (direction.LengthSquared() == 0f ||
            !World.CircleCast(origin, radius, Vector2.Normalize(direction), distance, layerMask, QueriesHitTriggers, out var hit))
            return default;
        return new RaycastHit2D(hit.Body.UserData as Collider2D, hit.Point, hit.Normal, hit.Distance);
    }

    /// <summary>
    /// The world is told whether the two layers collide, the opposite of ignore.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.SetLayerCollision(layerA, layerB, !ignore);

    // ---- events ----

    void IPhysicsEvents.OnContact(PhysicsBody a, PhysicsBody b, in Contact contact)
    {
        if (a.UserData is not Collider2D ca || b.UserData is not Collider2D cb) return;
        collision.Point = contact.Point;
        collision.RelativeVelocity = contact.RelativeVelocity;
        collision.Collider = cb;
        collision.OtherCollider = ca;
        collision.Normal = contact.Normal;
        // Body a receives first, with the normal pointing towards it; b then gets the same
        // instance with the sides swapped and the normal negated, (0, 1) becoming (0, -1). Both
        // colliders were read beforehand, so the second call still has its target if the first
        // handler disables one.
        Send(ca.SceneObject, static (c, x) => c.OnCollisionEnter2D((Collision2D)x), collision);
        collision.Collider = ca;
        collision.OtherCollider = cb;
        collision.Normal = -contact.Normal;
        Send(cb.SceneObject, static (c, x) => c.OnCollisionEnter2D((Collision2D)x), collision);
    }

    void IPhysicsEvents.OnTriggerEnter(PhysicsBody trigger, PhysicsBody other) =>
        Trigger(trigger, other, static (c, x) => c.OnTriggerEnter2D((Collider2D)x));

    void IPhysicsEvents.OnTriggerStay(PhysicsBody trigger, PhysicsBody other) =>
        Trigger(trigger, other, static (c, x) => c.OnTriggerStay2D((Collider2D)x));

    void IPhysicsEvents.OnTriggerExit(PhysicsBody trigger, PhysicsBody other) =>
        Trigger(trigger, other, static (c, x) => c.OnTriggerExit2D((Collider2D)x));

    void Trigger(PhysicsBody trigger, PhysicsBody other, Action<Component, object> call)
    {
        if (trigger.UserData is not Collider2D ct || other.UserData is not Collider2D co) return;
        Send(ct.SceneObject, call, co);
        Send(co.SceneObject, call, ct);
    }

    /// <summary>
    /// The object's active state is checked once, but Enabled and IsDestroyed are checked before
    /// each call, as an earlier handler may have changed them. The index loop rereads Count, so the
    /// component list may change meanwhile.
    /// </summary>
    void Send(SceneObject obj, Action<Component, object> call, object arg)
    {
        if (!obj.ActiveInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            // When rethrowing, a handler's exception leaves through World.Step and ends the
            // delivery; otherwise it is logged and the next component still gets its call.
            if (host.RethrowExceptions) call(c, arg);
            else
            {
                try { call(c, arg); }
                catch (Exception e) { host.Log.Write(LogLevel.Error, $"{c}: {e}"); }
            }
        }
    }
}

/// <summary>Delivers pointer events to world objects: the topmost collider under the pointer whose
/// object receives presses, drags or clicks. Lies beneath every UI canvas.</summary>
internal sealed class WorldPointerRaycaster(PhysicsSystem physics) : IPointerRaycaster
{
    public int Priority => 0;

    public SceneObject? Raycast(Vector2 screenPosition)
    {
        var cam = Rendering.Camera.main;
        if (cam == null) return null;
        var world = cam.ScreenToWorldPoint(screenPosition);
        var list = physics.Colliders;
        // Searching from the end makes the most recently registered collider win where several
        // overlap; drawing order plays no part.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c == null || !IsReceiver(c.SceneObject) || !c.OverlapPoint(world)) continue;
            return c.SceneObject;
        }
        return null;
    }

    static bool IsReceiver(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c is IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler) return true;
        return false;
    }
}

/// <summary>The current host's physics, queried the way game code expects.</summary>
public static class Physics2D
{
    /// <summary>
    /// Looked up on every call, so queries follow a change of the current host.
    /// </summary>
    static PhysicsSystem P => GameHost.Current.Physics;

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        P.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask) =>
        P.CircleCast(origin, radius, direction, distance, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        P.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Stored on the host's physics, so a change affects all its later casts until it is set back.
    /// </summary>
    public static bool queriesHitTriggers { get => P.QueriesHitTriggers; set => P.QueriesHitTriggers = value; }
}
