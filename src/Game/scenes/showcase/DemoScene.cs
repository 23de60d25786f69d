/*
 * Sets up a self-contained demo under the name Demo, drawing its looks with Art and Paint instead
 * of the game's templates. Build makes the camera and world objects, then calls BuildInterface for
 * the canvas on top. After that the scene runs by itself: BouncingBall moves the ball each frame,
 * and the button's listener rewrites the status label. World sizes are in camera units, while the
 * canvas uses its own 720 by 1280 units.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Showcase;

/// <summary>
/// A small scene that shows the desktop layer at work: a dark backdrop, numbered rounded tiles, a ball
/// bouncing between the walls, and on the canvas a title in the real fonts and a button that changes a
/// label when clicked. Start it with --scene Demo.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    // The camera shows 16 units top to bottom, 9 across on a 9:16 screen.
    const float HalfHeight = 8f;
    /// <summary>
    /// 8 * 9 / 16 = 4.5. The walls come from this fixed shape and not from the window, so at other
    /// proportions they do not match the screen's sides.
    /// </summary>
    const float HalfWidth = HalfHeight * 9f / 16f;

    static readonly Color[] TilePalette =
    [
        new(0.96f, 0.36f, 0.42f), new(1f, 0.62f, 0.25f), new(0.98f, 0.84f, 0.3f),
        new(0.35f, 0.85f, 0.55f), new(0.3f, 0.7f, 0.98f), new(0.62f, 0.48f, 0.98f),
    ];

    public static void Register(GameHost host) => host.Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.11f);

        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = Art.Backdrop(180, 320, Paint.Vertical(new Color(0.1f, 0.12f, 0.22f), new Color(0.04f, 0.04f, 0.08f)));
        // Exactly the 9 by 16 units of the view; the 180 by 320 art has the same proportions and
        // is not distorted.
        backdrop.Size = new Vector2(HalfWidth * 2f, HalfHeight * 2f);
        backdrop.SortingOrder = -100;

        const int columns = 6, rows = 4;
        // Tiles are 0.15 smaller than their cells, which leaves the gap between them.
        const float cell = 1.3f, tile = 1.15f;
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                // Scatters the numbers instead of counting up: row 1, column 2 is index 8, and 56
                // % 23 + 1 = 11. Results stay within 1 to 23, and the first 23 tiles all differ;
                // the last, index 23, gives 1 again.
                int number = (row * columns + col) * 7 % 23 + 1;
                // Tiles on the same diagonal share a colour, and each row starts one colour later.
                // The remainder keeps the index valid: row 3, column 5 gives 8 % 6 = 2.
                var colour = TilePalette[(row + col) % TilePalette.Length];
                var obj = new SceneObject($"Tile {row},{col}");
                // Centres the grid: column centres run from -3.25 to 3.25, so the outer edges at
                // 3.825 stay inside the 4.5 half width. Rows go down from 3.6 to -0.3.
                obj.Transform.Position = new Vector2((col - (columns - 1) * 0.5f) * cell, 3.6f - row * cell);
                var sprite = obj.AddComponent<SpriteRenderer>();
                sprite.Sprite = Art.RoundedRect(115, 115, 22, Paint.Vertical(colour, Color.Lerp(colour, Color.black, 0.22f)),
                    shine: 0.25f);
                sprite.Size = new Vector2(tile, tile);
                var label = new SceneObject("Number", obj.Transform).AddComponent<TextRenderer>();
                // The invariant culture keeps the digits the same whatever the machine's regional
                // settings.
                label.SetNumber(number, null, System.Globalization.CultureInfo.InvariantCulture);
                label.FontSize = 0.5f;
                label.Color = Color.white;
                label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
                label.SortingOrder = 1;
            }

        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector2(-1.2f, -3.5f);
        var ballSprite = ball.AddComponent<SpriteRenderer>();
        ballSprite.Sprite = Art.Circle(64, Paint.Radial(Color.white, new Color(0.8f, 0.9f, 1f)), glow: new Color(0.5f, 0.8f, 1f, 0.6f), glowWidth: 10);
        ballSprite.Size = new Vector2(0.5f, 0.5f);
        ballSprite.SortingOrder = 10;
        var bounce = ball.AddComponent<BouncingBall>();
        bounce.Velocity = new Vector2(4.2f, 6.1f);
        // Must stay half the sprite's size of 0.5, or the ball would turn before or after its
        // picture touches the wall.
        bounce.Radius = 0.25f;
        bounce.Bounds = new Vector2(HalfWidth, HalfHeight);

        BuildInterface();
    }

    /// <summary>The title, a label and a button that changes it, on a canvas over the world.</summary>
    static void BuildInterface()
    {
        var canvasObject = new SceneObject("Canvas", ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);

        // Anchors on the middle of the top and bottom edges. Offsets from the top are negative to
        // go down, those from the bottom positive to go up.
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        Label(canvasObject, "Title", "BrickVolley", 96, FontStyle.Bold, Color.white, top, new Vector2(0, -150), new Vector2(680, 130));
        var status = Label(canvasObject, "Status", "Not clicked yet", 40, FontStyle.Regular, new Color(0.8f, 0.85f, 1f),
            bottom, new Vector2(0, 320), new Vector2(680, 60));

        var buttonObject = new SceneObject("Button", canvasObject.Transform, ui: true);
        buttonObject.RectTransform.Place(bottom, new Vector2(0, 190), new Vector2(320, 110));
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = Art.RoundedRect(160, 56, 18, Paint.Vertical(new Color(0.36f, 0.78f, 1f), new Color(0.2f, 0.5f, 0.9f)), shine: 0.3f);
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<ButtonBase>();
        var caption = new SceneObject("Caption", buttonObject.Transform, ui: true);
        // Fills the button, so the centred caption stays in the middle if the button's size
        // changes.
        caption.RectTransform.Stretch();
        var captionText = caption.AddComponent<Text>();
        captionText.text = "Click me";
        captionText.FontSize = 44;
        captionText.FontStyle = FontStyle.Bold;
        captionText.HorizontalAlignment = HorizontalAlignment.Center;
        captionText.VerticalAlignment = VerticalAlignment.Middle;
        // Lets a click on the letters reach the button beneath.
        captionText.RaycastTarget = false;

        // Captured by the listener, so the count lives as long as the button does and starts at 0
        // with each build.
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            status.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
        });
    }

    /// <summary>
    /// Makes a centred text that ignores the pointer, so its box cannot block a button. The caller
    /// keeps the returned Text only if it will change.
    /// </summary>
    static Text Label(SceneObject parent, string name, string content, float size, FontStyle style, Color color,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var obj = new SceneObject(name, parent.Transform, ui: true);
        obj.RectTransform.Place(anchor, position, box);
        var label = obj.AddComponent<Text>();
        label.text = content;
        label.FontSize = size;
        label.FontStyle = style;
        label.Color = color;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }
}

/// <summary>Moves its object in a straight line and turns it back at the edges of a box round the origin.</summary>
public sealed class BouncingBall : Component
{
    /// <summary>
    /// World units per second; Update changes its signs at the walls but never its speed.
    /// </summary>
    public Vector2 Velocity { get; set; }
    public float Radius { get; set; } = 0.25f;
    /// <summary>Half the size of the box the ball stays in, in world units.</summary>
    public Vector2 Bounds { get; set; } = new(4.5f, 8f);

    /// <summary>
    /// Takes the whole step first and then corrects it. Both axes are checked separately, so a
    /// corner hit turns the ball on both in one frame.
    /// </summary>
    protected override void Update()
    {
        var p = Transform.Position + Velocity * Time.deltaTime;
        var v = Velocity;
        // Limits for the ball's centre, so that its edge meets the wall: 4.5 - 0.25 = 4.25 across.
        // Bounds must be larger than Radius on both axes.
        float maxX = Bounds.X - Radius, maxY = Bounds.Y - Radius;
        // Mirrors the overshoot back inside: with a limit of 4.25, 4.30 becomes 8.5 - 4.30 = 4.20.
        // Setting the sign through Abs, instead of flipping it, always sends the ball inward, even
        // if it is still outside on the next frame.
        if (p.X > maxX) { p.X = 2 * maxX - p.X; v.X = -MathF.Abs(v.X); }
        if (p.X < -maxX) { p.X = -2 * maxX - p.X; v.X = MathF.Abs(v.X); }
        if (p.Y > maxY) { p.Y = 2 * maxY - p.Y; v.Y = -MathF.Abs(v.Y); }
        if (p.Y < -maxY) { p.Y = -2 * maxY - p.Y; v.Y = MathF.Abs(v.Y); }
        Transform.Position = p;
        Velocity = v;
    }
}
