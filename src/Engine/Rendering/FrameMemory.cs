namespace BrickVolley.Engine.Rendering;

/// <summary>
/// A copy of the last draw list that differed from the one before (the frame a window last drew), to tell
/// whether a new frame would paint exactly the same pixels: then the window need not draw it. Every command is compared field by field (the sprite by reference, since
/// a sprite's pixels never change once it is made; the text by its characters, since a number's buffer is
/// written in place), so anything that moves, fades, blinks or changes a digit counts as a change, whatever
/// made it. Allocates only while a list grows past the largest seen.
/// </summary>
public sealed class FrameMemory
{
    DrawCommand[] commands = new DrawCommand[256];
    // Where each kept command's text lies in the character copy (texts given as a buffer, not a string).
    int[] textStarts = new int[256];
    char[] chars = new char[1024];
    int count;
    Color clearColor;
    bool holds;

    /// <summary>Compares <paramref name="list"/> with the frame kept last and says whether it differs (always
    /// true for the first frame); a list that differs is kept in its place.</summary>
    public bool Changed(DrawList list)
    {
        if (holds && Matches(list)) return false;
        Keep(list);
        return true;
    }

    bool Matches(DrawList list)
    {
        var next = list.Commands;
        if (next.Length != count || !SameColor(list.ClearColor, clearColor)) return false;
        for (int i = 0; i < next.Length; i++)
            if (!Same(in next[i], in commands[i], textStarts[i])) return false;
        return true;
    }

    void Keep(DrawList list)
    {
        var next = list.Commands;
        if (commands.Length < next.Length)
        {
            Array.Resize(ref commands, Math.Max(next.Length, commands.Length * 2));
            Array.Resize(ref textStarts, commands.Length);
        }
        int at = 0;
        for (int i = 0; i < next.Length; i++)
        {
            ref readonly var c = ref next[i];
            commands[i] = c;
            if (c.Kind != DrawKind.Text || c.Text != null) continue;
            // A text drawn from a buffer: the buffer may be written again before the next frame.
            var text = c.TextSpan;
            if (at + text.Length > chars.Length) Array.Resize(ref chars, Math.Max(at + text.Length, chars.Length * 2));
            text.CopyTo(chars.AsSpan(at));
            textStarts[i] = at;
            at += text.Length;
            commands[i].TextChars = null;
        }
        // Drop the references the shorter list no longer holds, so that a kept frame keeps no sprite alive.
        if (count > next.Length) Array.Clear(commands, next.Length, count - next.Length);
        count = next.Length;
        clearColor = list.ClearColor;
        holds = true;
    }

    bool Same(in DrawCommand a, in DrawCommand kept, int textStart)
    {
        if (a.Kind != kept.Kind || !ReferenceEquals(a.Sprite, kept.Sprite) || a.Position != kept.Position || a.Size != kept.Size
            || a.Pivot != kept.Pivot || a.Rotation != kept.Rotation || !SameColor(a.Color, kept.Color) || a.Fill != kept.Fill
            || a.FillAmount != kept.FillAmount || a.Font != kept.Font || a.FontSize != kept.FontSize || a.End != kept.End
            || a.Width != kept.Width || !SameColor(a.EndColor, kept.EndColor) || a.Clipped != kept.Clipped || a.Clip != kept.Clip)
            return false;
        if (a.Kind != DrawKind.Text) return true;
        var keptText = kept.Text != null ? kept.Text.AsSpan() : chars.AsSpan(textStart, kept.TextLength);
        return a.TextSpan.SequenceEqual(keptText);
    }

    // Colours reach the window as bytes: two that round to the same bytes paint the same pixels, so a fade
    // whose last steps change nothing visible does not keep the window drawing.
    static bool SameColor(Color a, Color b) => a.ToBytes() == b.ToBytes();
}
