/*
 * Checks the draw commands that sprite renderers send out, without a window or a graphics device.
 * A test places renderers in the scene, runs a frame through `world` and compares the returned
 * commands with pixel values worked out by hand. xUnit builds a new instance of the class for each
 * test case, so `world` brings a fresh host and camera, while the sprites are static and shared
 * and must stay unaltered. Expected positions rest on the fixture's 128 pixels per unit and centre
 * (360, 640), except where a test moves the camera.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    readonly RenderFixture world = new();

    /// <summary>A 100 x 50 pixel sprite (1 x 0.5 units) placed by a point a quarter across its bottom edge.</summary>
    static readonly Sprite Card = new("card", 100, 50, new SoftDotArt(Color.white)) { Pivot = new Vector2(0.25f, 1f) };

    /// <summary>
    /// Screen y runs downwards, so height and rotation change sign on the way out. The second row,
    /// for example: (-1, -0.5) lands at 360 - 128 = 232 and 640 + 64 = 704; the card's 1 x 0.5
    /// units scaled by (2, 0.5) are 2 x 0.25 units, or 256 x 32 pixels; and 30 degrees becomes -30.
    /// A flip and a negative scale both show up as a negative size.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, bool, bool, Vector2, Vector2, float> Placements => new()
    {
        // world position, scale, rotation, flip x, flip y => screen position, size in pixels, clockwise rotation
        { new(1, 2), Vector2.One, 0f, false, false, new(488, 384), new(128, 64), 0f },
        { new(-1, -0.5f), new(2, 0.5f), 30f, false, false, new(232, 704), new(256, 32), -30f },
        { new(0, 0), Vector2.One, -45f, true, false, new(360, 640), new(-128, 64), 45f },
        { new(0, 0), Vector2.One, 0f, false, true, new(360, 640), new(128, -64), 0f },
        { new(0, 0), new(-1, 1), 0f, false, false, new(360, 640), new(-128, 64), 0f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_sprite_goes_out_as_one_quad_in_screen_pixels(Vector2 position, Vector2 scale, float rotation,
        bool flipX, bool flipY, Vector2 screen, Vector2 size, float screenRotation)
    {
        var r = RenderFixture.Add<SpriteRenderer>(position: position);
        r.Sprite = Card;
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Color = new Color(1, 0.5f, 0.25f, 0.75f);
        r.Transform.LocalScale = scale;
        r.Transform.Rotation = rotation;

        var c = Assert.Single(world.Frame());
        Assert.Equal(DrawKind.Sprite, c.Kind);
        Assert.Same(Card, c.Sprite);
        AssertNear(screen, c.Position);
        AssertNear(size, c.Size);
        Assert.Equal(screenRotation, c.Rotation, 3);
        // The pivot is the sprite's own in the flipped rows too, so mirroring is carried by the
        // sign of the size alone.
        Assert.Equal(new Vector2(0.25f, 1f), c.Pivot);
        Assert.Equal(r.Color, c.Color);
    }

    /// <summary>A 64-pixel badge (half a unit) with versions of 128 and 256 pixels of the same world size.</summary>
    static readonly Sprite Badge = new("badge", 64, 64, new SoftDotArt(Color.white), 128f)
    {
        Sharper = new Sprite("badge x2", 128, 128, new SoftDotArt(Color.white), 256f)
        {
            Sharper = new Sprite("badge x4", 256, 256, new SoftDotArt(Color.white), 512f),
        },
    };

    /// <summary>
    /// The rows bracket the point where a sharper version takes over: a stretch of 1.25 keeps the
    /// current one (80 from 64, 160 from 128) and a stretch of 1.5 moves on (96 from 64, 192 from
    /// 128). Past the last version the stretch simply grows, and shrinking stays with the base
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData(1f, "badge")]      // 64 px from 64
    [InlineData(1.25f, "badge")]   // 80 px: a small stretch stays
    [InlineData(1.5f, "badge x2")] // 96 px
    [InlineData(2.5f, "badge x2")] // 160 px from 128
    [InlineData(3f, "badge x4")]   // 192 px
    [InlineData(10.5f, "badge x4")] // the sharpest there is, stretched
    [InlineData(0.5f, "badge")]
    public void A_sprite_shown_larger_than_its_pixels_is_drawn_from_its_sharper_version_at_the_same_size(float scale, string drawn)
    {
        var r = RenderFixture.Add<SpriteRenderer>();
        r.Sprite = Badge;
        r.Transform.LocalScale = new Vector2(scale);
        var c = Assert.Single(world.Frame());
        Assert.Equal(drawn, c.Sprite!.Name);
        // The size follows the badge and its scale, whichever version is drawn, because a version
        // has twice the pixels at twice the pixels per unit.
        AssertNear(new Vector2(64 * scale), c.Size);
        Assert.Same(Badge, r.Sprite); // the renderer's sprite is unchanged
    }

    [Fact]
    public void Size_override_parent_transform_and_camera_all_count()
    {
        world.Camera.Transform.Position = new Vector2(0, 3);
        world.Camera.OrthographicSize = 4f; // 160 px per unit
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector2(1, 1);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new SceneObject("Child", parent.Transform).AddComponent<SpriteRenderer>();
        child.Sprite = Card;
        child.Transform.LocalPosition = new Vector2(1, 0);
        child.Transform.LocalRotation = 10f;
        child.Size = new Vector2(0.5f, 0.25f);

        var c = Assert.Single(world.Frame());
        // World (1, 1) + 2 * (1, 0) turned 90 degrees = (1, 3): the camera's height, one unit right.
        AssertNear(new Vector2(360 + 160, 640), c.Position);
        // The override replaces the card's own size before scaling: 0.5 x 0.25 units, times the
        // parent's scale of 2, times 160 gives 160 x 80 pixels.
        AssertNear(new Vector2(0.5f * 2 * 160, 0.25f * 2 * 160), c.Size);
        // The parent's 90 degrees and the child's 10 add up to 100, negated for the screen.
        Assert.Equal(-100f, c.Rotation, 3);

        // Without the override the card is back to its own 1 x 0.5 units, which the parent
        // doubles.
        child.ResetSize();
        AssertNear(new Vector2(2 * 160, 1 * 160), Assert.Single(world.Frame()).Size);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_the_sequence_they_were_enabled_in()
    {
        // The red channel serves as a name tag, since it comes back in the draw command and tells
        // which renderer made it.
        SpriteRenderer Make(float tag, int layer, int order)
        {
            var r = RenderFixture.Add<SpriteRenderer>($"R{tag}");
            r.Sprite = Card;
            r.Color = new Color(tag, 0, 0);
            r.SortingLayer = layer;
            r.SortingOrder = order;
            return r;
        }
        Make(0.1f, 1, 0);
        var b = Make(0.2f, 0, 5);
        Make(0.3f, 0, 5);
        Make(0.4f, 0, -1);
        var hidden = Make(0.5f, 0, 0);
        // A fully transparent renderer sends no command. If it did, a red value of 0 would appear
        // in the lists below.
        hidden.Color = Color.clear;

        // A call runs a new frame, so it reflects whatever was changed just before it.
        float[] Order() => world.Frame().Select(c => c.Color.r).ToArray();
        // Layer 0 comes before layer 1, and within it order -1 before 5. The two renderers with
        // order 5 keep the sequence in which they were made.
        Assert.Equal([0.4f, 0.2f, 0.3f, 0.1f], Order());

        b.Enabled = false;
        Assert.Equal([0.4f, 0.3f, 0.1f], Order());
        b.Enabled = true; // enabled again: now the later of the two equals
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f], Order());

        b.SceneObject.SetActive(false);
        Assert.Equal([0.4f, 0.3f, 0.1f], Order());
    }

    static readonly Sprite Tile = new("tile", 60, 60, new SoftDotArt(Color.white)) { Border = new Vector4(20), Pivot = new Vector2(0, 1) };

    [Fact]
    public void A_sliced_tile_goes_out_with_its_border_and_a_simple_one_without()
    {
        var r = RenderFixture.Add<SpriteRenderer>(position: new Vector2(1, 0));
        r.Sprite = Tile;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(2f, 1f);

        var sliced = Assert.Single(world.Frame());
        Assert.Same(Tile, sliced.Sprite); // the backend slices it by its border
        AssertNear(new Vector2(256, 128), sliced.Size);
        AssertNear(new Vector2(488, 640), sliced.Position);

        // A border is what makes the backend slice, so simple mode has to send a sprite without
        // one: a copy that shares the art and keeps size, density and pivot.
        r.DrawMode = SpriteDrawMode.Simple;
        var stretched = Assert.Single(world.Frame()).Sprite!;
        Assert.NotSame(Tile, stretched);
        Assert.Equal(Vector4.Zero, stretched.Border);
        Assert.Same(Tile.Art, stretched.Art);
        Assert.Equal((Tile.Width, Tile.Height, Tile.PixelsPerUnit, Tile.Pivot),
            (stretched.Width, stretched.Height, stretched.PixelsPerUnit, stretched.Pivot));
        // The same instance must come back on the next frame; a new copy per frame would be
        // garbage and would defeat anything keyed by sprite.
        Assert.Same(stretched, Assert.Single(world.Frame()).Sprite); // made once

        r.Sprite = Card; // no border: sent as it is
        Assert.Same(Card, Assert.Single(world.Frame()).Sprite);
    }

    /// <summary>
    /// Compares by distance, so the errors on both axes count together; the default tolerance is a
    /// hundredth of a pixel when pixels are compared.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
