/*
 * Guards the rule that a UI in which nothing changes allocates no managed memory per frame,
 * neither when drawn nor when raycast. The test builds one screen that mixes many UI features,
 * runs it until its first-time work is done, then measures 120 frames together with several
 * pointer probes. It ends by checking that text was really drawn, since an empty screen would also
 * allocate nothing.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class AllocationTests
{
    sealed class SolidArt : SpriteArt
    {
        public override void Rasterize(Span<byte> rgba, int width, int height) => rgba.Fill(255);
    }

    [Fact]
    public void Drawing_and_raycasting_an_unchanged_ui_allocates_nothing_per_frame()
    {
        var ui = new UiFixture(540, 960);
        var sprite = new Sprite("panel", 64, 64, new SolidArt()) { Border = new Vector4(8) };

        var panel = ui.Box("Panel", new(0.5f, 0.5f), Vector2.Zero, new(600, 1000));
        panel.Sprite = sprite;
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        // Colour and size tags plus a line that wraps bring rich-text parsing and line breaking
        // into the measured screen.
        var title = ui.Label("Title", "<color=#ffcc00>Best</color> score <size=40>12,345</size> and a line long enough to wrap",
            new(500, 120), 28, panel.Transform);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        var button = ui.NewButton("Play", new(0.5f, 0), new(0, 100), new(300, 100), panel.Transform);
        ui.Label("Caption", "PLAY", new(300, 100), 36, button.Transform).FontStyle = FontStyle.Bold;
        button.RectTransform.LocalRotation = 3;

        var track = ui.Box("Slider", new(0.5f, 0.5f), new(0, -200), new(400, 30), panel.Transform);
        var fill = ui.Rect("Fill", track.Transform).Stretch();
        fill.SceneObject.AddComponent<Image>().FillMethod = FillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.4f;

        var fieldBox = ui.Box("Field", new(0.5f, 0.5f), new(0, -300), new(400, 60), panel.Transform);
        var fieldText = ui.Label("Text", "", new(380, 40), 24, fieldBox.Transform);
        var field = fieldBox.SceneObject.AddComponent<InputField>();
        field.TextComponent = fieldText;
        field.Text = "Nick";

        var view = ui.Box("Scroll", new(0.5f, 0.5f), new(0, 150), new(500, 300), panel.Transform);
        var content = ui.Rect("Content", view.Transform);
        // Anchored across the top edge with the pivot at the top, the content keeps its upper edge
        // in place and grows downwards as rows make it taller.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildControlWidth = layout.ChildForceExpandWidth = layout.ChildControlHeight = true;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 12; i++) ui.Label($"Row{i}", $"<color=#88ff88>{i + 1}.</color> player {i}", new(10, 10), 24, content);
        view.SceneObject.AddComponent<ScrollRect>().Content = content;

        var overlay = ui.NewCanvas("Overlay", 3);
        ui.Box("Toast", new(0.5f, 1), new(0, -60), new(300, 80), overlay.Transform).Color = new Color(0, 0, 0, 0.5f);

        ui.Frame(10);
        field.Focus(); // a focused field blinks its caret
        ui.Frame(10);
        // At 540 x 960 the canvas scale is 0.75, so the panel covers x 45 to 495 and y 105 to 855.
        // The probes fall inside it, 5 pixels below it, above it near the toast, and in the empty
        // corner.
        var probes = new[] { new Vector2(270, 480), new Vector2(270, 860), new Vector2(270, 40), new Vector2(5, 5) };
        // Raycasts run once before measuring, so anything they set up on first use is not counted.
        foreach (var p in probes) ui.Host.Input.RaycastAll(p);

        long allocated = Allocations.Least(() =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                // The row strings, the probe array and the closure all exist before this loop, and
                // foreach over an array allocates nothing, so the count is left to the engine's
                // own work.
                ui.Host.Frame(UiFixture.Dt);
                foreach (var p in probes) ui.Host.Input.RaycastAll(p);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(ui.Texts().Length > 12, "the UI was drawn");
        Assert.Contains(ui.Texts(), t => t.Text == "Nick");
    }
}
