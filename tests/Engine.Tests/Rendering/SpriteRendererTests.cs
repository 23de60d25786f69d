using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    readonly RenderFixture world = new();

    /// <summary>A 100 x 50 pixel sprite (1 x 0.5 units) placed by a point a quarter across its bottom edge.</summary>
    static readonly Sprite Card = new("card", 100, 50, new SoftDotArt(Color.white)) { Pivot = new Vector2(0.25f, 1f) };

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
        Assert.Equal(new Vector2(0.25f, 1f), c.Pivot);
        Assert.Equal(r.Color, c.Color);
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
        AssertNear(new Vector2(0.5f * 2 * 160, 0.25f * 2 * 160), c.Size);
        Assert.Equal(-100f, c.Rotation, 3);

        child.ResetSize();
        AssertNear(new Vector2(2 * 160, 1 * 160), Assert.Single(world.Frame()).Size);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_the_sequence_they_were_enabled_in()
    {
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
        hidden.Color = Color.clear;

        float[] Order() => world.Frame().Select(c => c.Color.r).ToArray();
        Assert.Equal([0.4f, 0.2f, 0.3f, 0.1f], Order());

        b.Enabled = false;
        Assert.Equal([0.4f, 0.3f, 0.1f], Order());
        b.Enabled = true; // enabled again: now the later of the two equals
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f], Order());

        b.SceneObject.SetActive(false);
        Assert.Equal([0.4f, 0.3f, 0.1f], Order());
    }

    static readonly Sprite Tile = new("tile", 60, 60, new SoftDotArt(Color.white)) { Border = new Vector4(20) };

    [Fact]
    public void A_sliced_tile_keeps_its_corners_and_stretches_the_rest()
    {
        var r = RenderFixture.Add<SpriteRenderer>(position: new Vector2(1, 0));
        r.Sprite = Tile;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(2f, 1f); // 256 x 128 pixels

        var quads = world.Frame();
        Assert.Equal(9, quads.Length);
        float border = 20 * RenderFixture.Ppu / 100f; // 25.6: texture pixels at the sprite's own scale
        float[] widths = [border, 256 - 2 * border, border], heights = [border, 128 - 2 * border, border];
        var topLeft = new Vector2(488 - 128, 640 - 64);
        var slices = SpriteSlices.Of(Tile);
        float y = topLeft.Y;
        for (int row = 0, i = 0; row < 3; row++)
        {
            float x = topLeft.X;
            for (int col = 0; col < 3; col++, i++)
            {
                var q = quads[i];
                Assert.Same(slices.Piece(row, col), q.Sprite);
                AssertNear(new Vector2(x, y), q.Position);
                AssertNear(new Vector2(widths[col], heights[row]), q.Size);
                Assert.Equal(Vector2.Zero, q.Pivot);
                x += widths[col];
            }
            y += heights[row];
        }

        // Turned a quarter anticlockwise, the tile's top-left corner swings to the bottom left of the pivot.
        r.Transform.Rotation = 90f;
        quads = world.Frame();
        AssertNear(new Vector2(488 - 64, 640 + 128), quads[0].Position);
        Assert.All(quads, q => Assert.Equal(-90f, q.Rotation, 3));

        // Mirrored, the first piece is a mirrored corner hanging from the right edge.
        r.Transform.Rotation = 0f;
        r.FlipX = true;
        quads = world.Frame();
        AssertNear(new Vector2(488 + 128, 640 - 64), quads[0].Position);
        AssertNear(new Vector2(-border, border), quads[0].Size);

        // Smaller than its two corners, the tile squeezes them and has no middle.
        r.FlipX = false;
        r.Size = new Vector2(0.3f, 0.3f);
        quads = world.Frame();
        Assert.Equal(4, quads.Length);
        Assert.All(quads, q => AssertNear(new Vector2(0.15f * RenderFixture.Ppu), q.Size));

        r.DrawMode = SpriteDrawMode.Simple;
        Assert.Same(Tile, Assert.Single(world.Frame()).Sprite);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
