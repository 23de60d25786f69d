using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

/// <summary>The window leaves out a frame that the memory of the last one says is the same: a change it
/// misses is a frame the player never sees, a change it invents is a frame drawn for nothing.</summary>
public class FrameMemoryTests
{
    static readonly Sprite Square = new("square", 4, 4, new Plain());
    static readonly Sprite Other = new("other", 4, 4, new Plain());

    sealed class Plain : SpriteArt
    {
        public override void Rasterize(Span<byte> rgba, int width, int height) => rgba.Fill(255);
    }

    readonly char[] digits = "1234".ToCharArray();

    /// <summary>A small frame: a sprite, a text from a string, a number from a buffer, a line.</summary>
    DrawList Frame(Action<DrawList>? change = null)
    {
        var list = new DrawList { ClearColor = Color.black };
        ref var s = ref list.Add();
        (s.Kind, s.Sprite, s.Position, s.Size, s.Pivot, s.Color) = (DrawKind.Sprite, Square, new Vector2(10, 20), new Vector2(30, 30), new Vector2(0.5f), Color.white);
        ref var t = ref list.Add();
        (t.Kind, t.Text, t.Font, t.FontSize, t.Position, t.Color) = (DrawKind.Text, "SCORE", FontStyle.Bold, 24, new Vector2(5, 5), Color.white);
        ref var n = ref list.Add();
        (n.Kind, n.TextChars, n.TextLength, n.FontSize, n.Color) = (DrawKind.Text, digits, 3, 24, Color.white);
        ref var l = ref list.Add();
        (l.Kind, l.Position, l.End, l.Width, l.Color, l.EndColor) = (DrawKind.Line, Vector2.Zero, new Vector2(50, 60), 2, Color.white, Color.clear);
        change?.Invoke(list);
        return list;
    }

    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "a sprite moved by a tenth of a pixel", l => l[0].Position.X += 0.1f },
        { "a sprite scaled", l => l[0].Size *= 1.01f },
        { "a sprite turned", l => l[0].Rotation = 1f },
        { "another sprite", l => l[0].Sprite = Other },
        { "a fade by one byte", l => l[0].Color = Color.white.WithAlpha(254f / 255f) },
        { "a fill", l => { l[0].Fill = FillMethod.Radial360; l[0].FillAmount = 0.5f; } },
        { "a clip", l => { l[0].Clipped = true; l[0].Clip = new RectF(0, 0, 20, 20); } },
        { "another text", l => l[1].Text = "SCORF" },
        { "a bolder font", l => l[1].Font = FontStyle.Regular },
        { "a number one digit longer", l => l[2].TextLength = 4 },
        { "a line's end", l => l[3].End.Y += 1f },
        { "a line's far colour", l => l[3].EndColor = Color.white },
        { "one command more", l => { ref var x = ref l.Add(); x.Kind = DrawKind.Sprite; x.Size = Vector2.One; x.Color = Color.white; } },
        { "the background", l => l.ClearColor = Color.white },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_drawn_is_a_changed_frame(string what, Action<DrawList> change)
    {
        var memory = new FrameMemory();
        Assert.True(memory.Changed(Frame()));
        Assert.False(memory.Changed(Frame()));
        Assert.True(memory.Changed(Frame(change)), what);
        // The changed frame is the one kept: it repeated is still.
        Assert.False(memory.Changed(Frame(change)), what);
    }

    [Fact]
    public void A_number_written_again_into_the_same_buffer_is_a_change()
    {
        var memory = new FrameMemory();
        memory.Changed(Frame());
        digits[1] = '9'; // the digits buffer of a counter, written in place between two frames
        Assert.True(memory.Changed(Frame()));
        Assert.False(memory.Changed(Frame()));
    }

    [Fact]
    public void What_paints_the_same_pixels_is_no_change()
    {
        var memory = new FrameMemory();
        memory.Changed(Frame());
        // The same characters as a string instead of a buffer, and a colour step that rounds to the same byte.
        Assert.False(memory.Changed(Frame(l => { l[2].Text = "123"; l[2].TextChars = null; })));
        Assert.False(memory.Changed(Frame(l => l[0].Color = new Color(1f, 1f, 1f, 1f - 0.0004f))));
    }
}
