using BrickVolley.Engine;

namespace BrickVolley.Desktop.Tests;

/// <summary>The renderer leaves out what a later opaque sprite paints over: the play scene's frame must come
/// out as it does with every pixel drawn.</summary>
[Collection(WindowCollection.Name)]
public class HiddenPixelsWindowTests(WindowFixture window)
{
    [Fact]
    public void A_play_frame_with_hidden_pixels_left_out_matches_the_frame_drawn_whole()
    {
        var (whole, skipping, hidden, fieldCovered) = window.RunInPlay(d =>
        {
            var host = window.Host;
            // Bricks with their shadows in every row, and a volley over them (a ball mirrored or
            // turned, the shadows half hidden, the backdrop under the field).
            var board = CtrBlock.instance;
            for (int row = 1; row < 6; row++) board.SpwanBlock(row, 50);
            var player = Player.instance;
            player.ballMaxCount = player.ballCount = 40;
            player.guideLine.Transform.Rotation = 35f;
            host.Input.PushKeyDown(Key.Space);
            d.Step();
            host.Input.PushKeyUp(Key.Space);
            for (int i = 0; i < 90; i++) d.Step();

            var list = host.Rendering.LastList;
            var renderer = d.Renderer;
            try
            {
                renderer.SkipHiddenPixels = false;
                renderer.Render(list);
                var full = renderer.ReadPixels();
                renderer.SkipHiddenPixels = true;
                renderer.Render(list);
                var cut = renderer.ReadPixels();
                return (full, cut, renderer.HiddenArea, (float)d.Content.Width * d.Content.Height);
            }
            finally
            {
                renderer.SkipHiddenPixels = true;
            }
        });

        // More than a quarter of the screen is backdrop under the field and shadows under bricks.
        Assert.True(hidden > fieldCovered / 4f, $"only {hidden:F0} of {fieldCovered:F0} pixels were left out");
        var (worst, differing) = ChannelDifference.Of(whole, skipping);
        // Splitting a quad moves its texture coordinates by a rounding error at most.
        Assert.True(worst <= 2, $"a channel differs by {worst} ({differing} channels differ)");
    }
}
