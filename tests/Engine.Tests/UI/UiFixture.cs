/*
 * Sets up a GameHost with a screen and one canvas, and gives the UI tests short ways to build
 * controls, send pointer input and read what was drawn. Nothing happens until frames run: a test
 * builds its objects, advances the host with Frame or through the input driver, then queries the
 * last draw list. Boxes and labels go under the shared canvas unless a parent is given. UiAssert
 * compares the resulting floats, points and rectangles within a tolerance.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

/// <summary>A host with a portrait screen and one canvas, and the helpers the UI tests share.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// Fixed step of every fixture frame, so tests can turn counts into time: 30 frames are half a
    /// second.
    /// </summary>
    public const float Dt = 1f / 60f;

    public readonly GameHost Host;
    public readonly Canvas Canvas;

    public UiFixture(int screenWidth = 720, int screenHeight = 1280)
    {
        Host = new GameHost { RethrowExceptions = true };
        Host.SetScreenSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas", 0);
    }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name, null, ui: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Without a parent the object goes directly under the fixture's main canvas; for a canvas made
    /// by NewCanvas, pass its transform.
    /// </summary>
    public RectTransform Rect(string name, Transform? parent = null) =>
        new SceneObject(name, parent ?? Canvas.Transform, ui: true).RectTransform;

    /// <summary>A plain rectangle at an anchor point of its parent (centre pivot unless given).</summary>
    public Image Box(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null, Color? color = null)
    {
        var rt = Rect(name, parent);
        rt.Place(anchor, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.white;
        return image;
    }

    /// <summary>
    /// Places the label at its parent's centre. Tests that need another position call Place or
    /// Stretch on its RectTransform afterwards.
    /// </summary>
    public Text Label(string name, string text, Vector2 size, float fontSize = 20, Transform? parent = null)
    {
        var rt = Rect(name, parent);
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var label = rt.SceneObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.text = text;
        return label;
    }

    public Button NewButton(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Box(name, anchor, position, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.Frame(Dt);
    }

    /// <summary>
    /// Created on first use and then kept, so a press, move and release sent separately go through
    /// the same driver. It is handed Frame so that it can advance the host itself.
    /// </summary>
    InputDriver? input;
    public InputDriver Input => input ??= new InputDriver(Host, Frame);

    public void Press(Vector2 p) => Input.Press(p);
    public void Move(Vector2 p) => Input.Move(p);
    public void Release(Vector2 p) => Input.Release(p);
    public void Click(Vector2 p) => Input.Click(p);

    /// <summary>Presses at one point, moves to another in steps (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, bool release = true) => Input.Drag(from, to, steps, release);

    /// <summary>
    /// A copy of the list from the latest frame. Changes made since then are not in it, so run a
    /// frame before asking.
    /// </summary>
    public DrawCommand[] Commands() => Host.Rendering.LastList.Commands.ToArray();

    public DrawCommand[] Texts() => Commands().Where(c => c.Kind == DrawKind.Text).ToArray();

    /// <summary>The first drawn command of a colour (tests give each box its own).</summary>
    public DrawCommand Drawn(Color color) => Commands().First(c => c.Kind == DrawKind.Sprite && c.Color == color);

    /// <summary>
    /// Looks at sprites only, so text of the same colour does not count. Use this to check for
    /// absence, as Drawn throws when nothing matches.
    /// </summary>
    public bool IsDrawn(Color color) => Commands().Any(c => c.Kind == DrawKind.Sprite && c.Color == color);

    /// <summary>The screen rectangle of an unrotated sprite command.</summary>
    public static RectF ScreenRect(in DrawCommand c) =>
        new(c.Position.X - c.Pivot.X * c.Size.X, c.Position.Y - c.Pivot.Y * c.Size.Y, c.Size.X, c.Size.Y);
}

internal static class UiAssert
{
    /// <summary>
    /// A difference equal to the tolerance passes. A NaN fails, since its comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Uses the straight-line distance, so errors in x and y add up together instead of being
    /// checked one by one.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Checks position and size separately, each against the full tolerance.
    /// </summary>
    public static void Near(RectF expected, RectF actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                    MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
}
