/*
 * Casts one ray from the launcher along its up direction each physics step and, when that hits, a
 * second ray along the mirrored direction. FixedUpdate passes the resulting points to DrawStraight
 * or DrawBounce, which write them into lr0 and lr1. Point counts and the fade change only when
 * _modecount shows a switch between the two modes; positions are rewritten every step. isOff stops
 * the casting, while GuidelineOn and GuidelineOff only toggle the launcher's first child.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Shooting;

/// <summary>
/// On the launcher: every physics step, casts a ray along the aim and draws the predicted path, straight
/// or up to the first wall and one bounce off it.
/// </summary>
public sealed class GuideLine : Component
{
    public LineRenderer lr0 = null!;
    public LineRenderer lr1 = null!;
    public LineRenderer? lr2, lr3;
    public float distance = 10f;
    public int _mask0, _mask1, _mask2, _mask3, _hit2Mask;
    public Transform[] dots = Array.Empty<Transform>();
    public bool isLine;
    public bool isOff;
    /// <summary>
    /// -1 matches neither mode, so the first draw sets the point counts whichever mode it is.
    /// </summary>
    public int _modecount = -1;
    public int _lineType = -1;

    protected override void Awake()
    {
        if (lr2 != null) lr2.Enabled = false;
        if (lr3 != null) lr3.Enabled = false;
        _mask0 = LayerMask.GetMask("RayTriggerL", "RayTriggerT", "RayTriggerR");
        _mask1 = LayerMask.GetMask("RayTriggerT", "RayTriggerL");
        _mask2 = LayerMask.GetMask("RayTriggerT", "RayTriggerR");
        _mask3 = LayerMask.GetMask("RayTriggerL", "RayTriggerR");
        lr0.PositionCount = 4;
        lr1.PositionCount = 2;
    }

    public void GuidelineOn() => Transform.GetChild(0).SceneObject.SetActive(true);
    public void GuidelineOff() => Transform.GetChild(0).SceneObject.SetActive(false);

    protected override void FixedUpdate()
    {
        if (isOff) return;
        var p = Transform.Position;
        var u = Transform.Up;
        var hit = Physics2D.Raycast(p, u, distance, _mask0);
        if (hit.collider == null)
        {
            DrawStraight(p, p + u * distance);
            return;
        }
        var h = hit.point;
        var n = hit.normal;
        var r = Reflect(h - p, n);
        // Both segments share one length budget: with distance 10 and a wall 4 away, the bounce
        // gets 6.
        float remaining = distance - Vector2.Distance(p, h);
        // The second ray starts on the surface just hit, so a side hit drops that side's layer, or
        // the ray could stop at once. The side comes from the sign of h.X: 3 selects the top and
        // left layers.
        if (hit.collider.Name != "TriggerReal T") _hit2Mask = h.X > 0 ? _mask1 : _mask2;
        else _hit2Mask = hit.collider.SceneObject.CompareTag("Block") ? _mask0 : _mask3;
        // Normalizing a zero vector gives NaN, which would reach the line positions; this happens
        // when the hit point is the launcher's own position.
        var dir = r.LengthSquared() > 0 ? Vector2.Normalize(r) : Vector2.Zero;
        var hit2 = Physics2D.Raycast(h, dir, remaining, _hit2Mask);
        DrawBounce(p, h, hit2.collider != null ? hit2.point : h + dir * remaining);
    }

    /// <summary>
    /// Needs a unit normal: v (3, 4) on n (-1, 0) has dot -3 and becomes (-3, 4).
    /// </summary>
    static Vector2 Reflect(Vector2 v, Vector2 n) => v - 2f * Vector2.Dot(v, n) * n;

    void DrawStraight(Vector2 p, Vector2 e)
    {
        if (_modecount != 0)
        {
            _modecount = 0;
            if (!isLine) ApplyColourType(0);
            lr0.PositionCount = 4;
            lr1.PositionCount = 2;
        }
        ShowDot(0, false);
        ShowDot(1, false);
        lr0.SetPosition(0, p);
        lr0.SetPosition(1, e);
        // lr0 keeps four points here, so the spare ones collapse onto the end.
        lr0.SetPosition(2, e);
        lr0.SetPosition(3, e);
        lr1.SetPosition(0, p);
        lr1.SetPosition(1, e);
    }

    void DrawBounce(Vector2 p, Vector2 h, Vector2 e)
    {
        if (_modecount != 1)
        {
            _modecount = 1;
            if (!isLine) ApplyColourType(1);
            lr0.PositionCount = 3;
            lr1.PositionCount = 2;
        }
        lr0.SetPosition(0, p);
        lr0.SetPosition(1, h);
        lr0.SetPosition(2, e);
        ShowDot(0, true);
        ShowDot(1, false);
        if (dots.Length > 0) dots[0].Position = h;
        lr1.SetPosition(0, p);
        lr1.SetPosition(1, h);
    }

    void ShowDot(int index, bool shown)
    {
        if (index >= dots.Length) return;
        var obj = dots[index].SceneObject;
        if (obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>Straight: the first segment fades out to nothing; bounce: it stays mostly visible up to the wall.</summary>
    void ApplyColourType(int type)
    {
        if (_lineType == type) return;
        _lineType = type;
        var gradient = lr1.ColorGradient;
        if (gradient.AlphaKeyCount < 2) return;
        gradient.SetAlpha(0, 1f);
        gradient.SetAlpha(gradient.AlphaKeyCount - 1, type == 0 ? 0f : 0.8f);
    }
}
