using System.Numerics;
using BrickVolley.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Draws a frame's textured quads leaving out what a later opaque sprite paints over (<see cref="OpaqueCover"/>):
/// an upright quad is cut around the largest later cover over it, and each part again around the next, so
/// the backdrop is drawn only around the field and the panels over it. Software GL pays for
/// every textured pixel; the frame comes out the same. Allocates nothing once its buffers have grown.
/// </summary>
internal sealed class CoveredQuads
{
    /// <summary>Hidden pixels fewer than this are drawn anyway: llvmpipe's setup and binning of the cut's
    /// extra quads cost more than it saves on a smaller area (measured: cutting every brick's shadow and the
    /// field round each brick made the frame slower; cutting only areas this large made it faster).</summary>
    const float MinHiddenArea = 32768f;
    /// <summary>At most this many parts per quad (a quad under a crowd of small covers is drawn with some left in).</summary>
    const int MaxParts = 256;

    readonly RectF[] outside = new RectF[4];
    readonly RectF[] pending = new RectF[512];
    // The frame's covers (command index, screen rectangle) in draw order.
    (int Index, RectF Rect)[] covers = new (int, RectF)[64];
    int count, firstLater;

    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels left out so far this frame.</summary>
    public float HiddenArea { get; private set; }

    /// <summary>Finds the covers of a new frame's commands.</summary>
    public void Begin(ReadOnlySpan<DrawCommand> commands)
    {
        count = 0;
        firstLater = 0;
        HiddenArea = 0f;
        if (!Enabled) return;
        for (int i = 0; i < commands.Length; i++)
        {
            if (!OpaqueCover.TryGet(in commands[i], out var rect)) continue;
            if (count == covers.Length) Array.Resize(ref covers, covers.Length * 2);
            covers[count++] = (i, rect);
        }
    }

    /// <summary>Draws part of a texture as <see cref="Raylib.DrawTexturePro"/> would, for command
    /// <paramref name="index"/>: cut around later covers when it is upright.</summary>
    public void Draw(int index, Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint)
    {
        var quad = new RectF(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height);
        while (firstLater < count && covers[firstLater].Index <= index) firstLater++;
        if (rotation != 0f || firstLater == count || quad.Width * quad.Height < MinHiddenArea || !Largest(quad, out var cover))
        {
            Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
            return;
        }

        // Texture coordinates at the quad's left and right (top and bottom) edges; a mirrored source runs backwards.
        bool flipX = source.Width < 0f, flipY = source.Height < 0f;
        float sw = MathF.Abs(source.Width), sh = MathF.Abs(source.Height);
        float uLeft = flipX ? source.X + sw : source.X, uRight = flipX ? source.X : source.X + sw;
        float vTop = flipY ? source.Y + sh : source.Y, vBottom = flipY ? source.Y : source.Y + sh;

        int stack = Cut(quad, cover, 0), drawn = 0;
        while (stack > 0)
        {
            var part = pending[--stack];
            if (drawn + stack < MaxParts && stack + 4 <= pending.Length && Largest(part, out cover))
            {
                stack = Cut(part, cover, stack);
                continue;
            }
            drawn++;
            float fx0 = (part.X - quad.X) / quad.Width, fx1 = (part.Right - quad.X) / quad.Width;
            float fy0 = (part.Y - quad.Y) / quad.Height, fy1 = (part.Bottom - quad.Y) / quad.Height;
            float u0 = uLeft + fx0 * (uRight - uLeft), u1 = uLeft + fx1 * (uRight - uLeft);
            float v0 = vTop + fy0 * (vBottom - vTop), v1 = vTop + fy1 * (vBottom - vTop);
            var src = new Rectangle(MathF.Min(u0, u1), MathF.Min(v0, v1), flipX ? -MathF.Abs(u1 - u0) : MathF.Abs(u1 - u0),
                flipY ? -MathF.Abs(v1 - v0) : MathF.Abs(v1 - v0));
            Raylib.DrawTexturePro(texture, src, new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>Counts what the cover hides of the part and pushes the parts around it; returns the new stack height.</summary>
    int Cut(RectF part, RectF cover, int stack)
    {
        var hidden = RectF.Intersect(part, cover);
        HiddenArea += hidden.Width * hidden.Height;
        int n = OpaqueCover.Outside(part, cover, outside);
        for (int i = 0; i < n; i++)
        {
            var f = outside[i];
            pending[stack++] = new RectF(part.X + f.X * part.Width, part.Y + f.Y * part.Height,
                f.Width * part.Width, f.Height * part.Height);
        }
        return stack;
    }

    /// <summary>The later cover that hides the most of the rectangle, if it hides enough to be worth a cut.</summary>
    bool Largest(RectF rect, out RectF cover)
    {
        cover = default;
        float best = MinHiddenArea;
        bool found = false;
        for (int i = firstLater; i < count; i++)
        {
            var hidden = RectF.Intersect(rect, covers[i].Rect);
            float area = hidden.Width * hidden.Height;
            if (area < best) continue;
            best = area;
            cover = covers[i].Rect;
            found = true;
        }
        return found;
    }
}
