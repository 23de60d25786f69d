using System.Numerics;

namespace BrickVolley.Engine.UI;

public enum ScrollMovement : byte
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
    /// <summary>The content moves freely.</summary>
    Unrestricted,
}

/// <summary>
/// A scroll view: the pointer drags <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle
/// unless set), which clips it. Released, the content glides on and slows down, and springs back inside
/// its bounds. Runs on real time, so it scrolls while the game is paused. The content is a direct child
/// of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScrollHandler
{
    RectTransform? content;
    RectTransform? viewport;
    bool horizontal;
    bool vertical = true;
    ScrollMovement movement = ScrollMovement.Elastic;
    float elasticity = 0.1f;
    bool inertia = true;
    float decelerationRate = 0.135f;
    float scrollSensitivity = 60f;
    readonly List<Action<Vector2>> onValueChanged = new();

    [NonSerialized] bool dragging;
    [NonSerialized] bool pressed;
    [NonSerialized] Vector2 pointerStart, contentStart, velocity, previousPosition;
    [NonSerialized] bool hasPrevious;

    public RectTransform? Content { get => content; set => content = value; }
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public ScrollMovement MovementType { get => movement; set => movement = value; }

    /// <summary>Seconds (roughly) an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get => elasticity; set => elasticity = MathF.Max(0.001f, value); }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units per second the content moves at after a release.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Canvas units the content moves per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Fires with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => new(onValueChanged);

    protected internal override void Awake() => EnsureMask();

    /// <summary>The viewport clips what scrolls inside it.</summary>
    void EnsureMask()
    {
        if (Viewport.SceneObject.GetComponent<RectMask>() == null) Viewport.SceneObject.AddComponent<RectMask>();
    }

    protected internal override void OnDisable()
    {
        dragging = pressed = false;
        velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- normalized position ----

    /// <summary>0 at the left or bottom end, 1 at the right or top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (content == null) return 0;
        Bounds(Vector2.Zero, out var cMin, out var cMax, out var vMin, out var vMax);
        float contentSize = cMax[axis] - cMin[axis], viewSize = vMax[axis] - vMin[axis];
        if (contentSize <= viewSize) return (vMin[axis] > cMin[axis]) ? 1 : 0;
        return (vMin[axis] - cMin[axis]) / (contentSize - viewSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        Bounds(Vector2.Zero, out var cMin, out var cMax, out var vMin, out var vMax);
        float contentSize = cMax[axis] - cMin[axis], viewSize = vMax[axis] - vMin[axis];
        float targetMin = vMin[axis] - value * (contentSize - viewSize);
        float delta = targetMin - cMin[axis];
        if (MathF.Abs(delta) < 1e-4f) return;
        var pos = content.AnchoredPosition;
        pos[axis] += delta;
        content.AnchoredPosition = pos;
        velocity[axis] = 0;
        previousPosition = content.AnchoredPosition;
        if (onValueChanged.Count > 0) OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData e)
    {
        if (content == null || !IsActiveAndEnabled) return;
        velocity = Vector2.Zero;
        pressed = true;
        dragging = false;
        pointerStart = PointerLocal(e.PressPosition);
        contentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null || !pressed || !IsActiveAndEnabled || !e.Dragging) return;
        dragging = true;
        var delta = PointerLocal(e.Position) - pointerStart;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var position = contentStart + delta;
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (movement == ScrollMovement.Elastic)
        {
            Bounds(Vector2.Zero, out _, out _, out var vMin, out var vMax);
            var viewSize = vMax - vMin;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        dragging = false;
    }

    /// <summary>The wheel moves the content by whole steps and stops it at its ends (no spring).</summary>
    public void OnScroll(PointerEventData e)
    {
        if (content == null || !IsActiveAndEnabled || dragging) return;
        var step = new Vector2(-e.ScrollDelta.X, -e.ScrollDelta.Y) * scrollSensitivity;
        if (!horizontal) step.X = 0;
        if (!vertical) step.Y = 0;
        var position = content.AnchoredPosition + step;
        if (movement != ScrollMovement.Unrestricted) position += Offset(position - content.AnchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>Moves the content the least that brings <paramref name="item"/> (a part of it) wholly into the
    /// viewport, with a small margin, within the content's bounds; the focus calls it for the focused row.</summary>
    public void ScrollIntoView(RectTransform item, float margin = 12f)
    {
        if (content == null || !IsActiveAndEnabled || !item.IsChildOf(content)) return;
        var canvas = Canvas.Of(Viewport);
        if (canvas == null) return;
        float s = canvas.ScaleFactor;
        if (s <= 0) return;
        var view = canvas.GetScreenRect(Viewport);
        var r = canvas.GetScreenRect(item);
        float m = margin * s;
        var shift = Vector2.Zero; // canvas units, y up
        if (vertical)
        {
            if (r.Height + 2 * m > view.Height || r.Y - m < view.Y) shift.Y = (r.Y - m - view.Y) / s;
            else if (r.Bottom + m > view.Bottom) shift.Y = (r.Bottom + m - view.Bottom) / s;
        }
        if (horizontal)
        {
            if (r.Width + 2 * m > view.Width || r.X - m < view.X) shift.X = (view.X - (r.X - m)) / s;
            else if (r.Right + m > view.Right) shift.X = (view.Right - (r.Right + m)) / s;
        }
        if (shift == Vector2.Zero) return;
        var position = content.AnchoredPosition + shift;
        if (movement != ScrollMovement.Unrestricted) position += Offset(position - content.AnchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    Vector2 PointerLocal(Vector2 screen)
    {
        var canvas = Canvas.Of(Viewport);
        return canvas == null ? screen * new Vector2(1, -1) : canvas.ScreenToLocal(Viewport, screen);
    }

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var canvas = Canvas.Of(content);
        if (canvas != null) UiLayout.Rebuild(content, Host.RenderBackend.Text, canvas.ScaleFactor);
        float dt = Host.Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        var offset = Offset(Vector2.Zero);

        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (movement == ScrollMovement.Elastic && offset[axis] != 0)
                {
                    float speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    velocity[axis] = speed;
                }
                else if (inertia)
                {
                    velocity[axis] *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1) velocity[axis] = 0;
                    position[axis] += velocity[axis] * dt;
                }
                else velocity[axis] = 0;
            }
            if (movement == ScrollMovement.Clamped)
            {
                var o = Offset(position - content.AnchoredPosition);
                position += o;
                if (o.X != 0) velocity.X = 0;
                if (o.Y != 0) velocity.Y = 0;
            }
            SetContentPosition(position);
        }

        if (dragging && inertia && dt > 0 && hasPrevious)
        {
            var newVelocity = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        previousPosition = content.AnchoredPosition;
        hasPrevious = true;
    }

    void SetContentPosition(Vector2 position)
    {
        if (content == null) return;
        if (!horizontal) position.X = content.AnchoredPosition.X;
        if (!vertical) position.Y = content.AnchoredPosition.Y;
        if (position == content.AnchoredPosition) return;
        content.AnchoredPosition = position;
        if (onValueChanged.Count > 0) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local units, the content moved by <paramref name="delta"/>.</summary>
    void Bounds(Vector2 delta, out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        var view = Viewport;
        var viewSize = view.Size;
        viewMin = -view.Pivot * viewSize;
        viewMax = viewMin + viewSize;
        var c = content!;
        var size = c.SizeWithin(viewSize);
        var pivotPos = c.LocalPositionWithin(viewSize, view.Pivot) + delta;
        contentMin = pivotPos - c.Pivot * size;
        contentMax = contentMin + size;
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move to lie within its bounds.
    /// Content smaller than the viewport rests at its top or left.</summary>
    Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movement == ScrollMovement.Unrestricted || content == null) return offset;
        Bounds(delta, out var cMin, out var cMax, out var vMin, out var vMax);
        if (horizontal)
        {
            if (cMax.X - cMin.X <= vMax.X - vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMin.X > vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) offset.X = vMax.X - cMax.X;
        }
        if (vertical)
        {
            if (cMax.Y - cMin.Y <= vMax.Y - vMin.Y) offset.Y = vMax.Y - cMax.Y;
            else if (cMax.Y < vMax.Y) offset.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) offset.Y = vMin.Y - cMin.Y;
        }
        return offset;
    }

    /// <summary>Pulled past an end, the content follows less and less the further it goes.</summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = 0;
        }
        return result;
    }
}
