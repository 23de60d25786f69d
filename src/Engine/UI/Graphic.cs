using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>Something a canvas draws: a colour and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    Color color = Color.white;
    bool raycastTarget = true;

    /// <summary>A multiplier a control puts on its graphic (a pressed button's tint), kept apart from
    /// <see cref="Color"/> so that tweens of the colour and the press response do not fight.</summary>
    [NonSerialized] internal Color tint = Color.white;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the graphic takes presses (and blocks what lies beneath it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The canvas that draws this graphic.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>The colour drawn: the graphic's colour, the control's tint and the groups' alpha.</summary>
    internal Color DrawColor(in UiNode node, Color baseColor)
    {
        var c = baseColor * tint;
        c.a *= node.Alpha;
        return c;
    }

    internal abstract void Draw(in UiDrawArgs args, in UiNode node);

    /// <summary>Whether a point in local units (relative to the pivot) hits the graphic.</summary>
    internal virtual bool HitTest(in UiNode node, Vector2 local) => node.ContainsLocal(local);

    /// <summary>Adds a command with the fields every UI command shares.</summary>
    internal static ref DrawCommand Emit(in UiDrawArgs args, in UiNode node, DrawKind kind, Color color)
    {
        ref var cmd = ref args.List.Add();
        cmd.Kind = kind;
        cmd.Color = color;
        cmd.Rotation = -node.Rotation; // canvas angles turn anticlockwise, screen angles clockwise
        cmd.Clipped = node.Clipped;
        cmd.Clip = node.Clip;
        return ref cmd;
    }
}
