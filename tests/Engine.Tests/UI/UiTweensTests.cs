/*
 * Checks the tween shortcuts for UI components against a running host. The constructor builds one
 * image with a canvas group and one label, all with known starting values. A table row names a
 * shortcut, Start launches it and returns the tween, its expected target and a reader, and the
 * theory samples that reader half way and after the end. A separate test covers how tweens stop
 * when they are killed by target or their object is destroyed.
 */
using System.Numerics;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class UiTweensTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every table row gets its own
    /// host and no tween carries over to the next.
    /// </summary>
    readonly UiFixture ui = new();
    readonly Image image;
    readonly Text label;
    readonly CanvasGroup group;
    readonly RectTransform rect;

    public UiTweensTests()
    {
        // The expected values in the table are worked out from these starting numbers. The size
        // goes from (100, 50) to (200, 100), for instance, so half way it must be (150, 75).
        image = ui.Box("Image", new(0.5f, 0.5f), new(10, 20), new(100, 50));
        image.Color = new Color(1, 0, 0, 1);
        group = image.SceneObject.AddComponent<CanvasGroup>();
        label = ui.Label("Label", "x", new(100, 50));
        label.Color = new Color(0, 0, 1, 1);
        rect = image.RectTransform;
    }

    /// <summary>Each shortcut, what it tweens read as numbers, its value half way and at the end.</summary>
    public static TheoryData<string, float[], float[]> Shortcuts => new()
    {
        { "CanvasGroup.DOFade", new[] { 0.5f }, new[] { 0f } },
        { "Image.DOFade", new[] { 0.6f }, new[] { 0.2f } },
        { "Text.DOFade", new[] { 0.5f }, new[] { 0f } },
        { "Image.DOColor", new[] { 0.5f, 0.5f, 0f, 1f }, new[] { 0f, 1f, 0f, 1f } },
        { "Text.DOColor", new[] { 0.5f, 0f, 0.5f, 1f }, new[] { 1f, 0f, 0f, 1f } },
        { "Image.DOFillAmount", new[] { 0.75f }, new[] { 0.5f } },
        { "DOAnchorPos", new[] { 55f, 10f }, new[] { 100f, 0f } },
        { "DOAnchorPosX", new[] { -20f, 20f }, new[] { -50f, 20f } },
        { "DOAnchorPosY", new[] { 10f, 60f }, new[] { 10f, 100f } },
        { "DOSizeDelta", new[] { 150f, 75f }, new[] { 200f, 100f } },
    };

    (Tween Tween, object Target, Func<float[]> Read) Start(string shortcut) => shortcut switch
    {
        "CanvasGroup.DOFade" => (group.DOFade(0, 1), group, () => new[] { group.Alpha }),
        "Image.DOFade" => (image.DOFade(0.2f, 1), image, () => new[] { image.Color.a }),
        "Text.DOFade" => (label.DOFade(0, 1), label, () => new[] { label.Color.a }),
        "Image.DOColor" => (image.DOColor(new Color(0, 1, 0, 1), 1), image, () => Rgba(image.Color)),
        "Text.DOColor" => (label.DOColor(new Color(1, 0, 0, 1), 1), label, () => Rgba(label.Color)),
        "Image.DOFillAmount" => (image.DOFillAmount(0.5f, 1), image, () => new[] { image.FillAmount }),
        "DOAnchorPos" => (rect.DOAnchorPos(new Vector2(100, 0), 1), rect, () => Xy(rect.AnchoredPosition)),
        "DOAnchorPosX" => (rect.DOAnchorPosX(-50, 1), rect, () => Xy(rect.AnchoredPosition)),
        "DOAnchorPosY" => (rect.DOAnchorPosY(100, 1), rect, () => Xy(rect.AnchoredPosition)),
        _ => (rect.DOSizeDelta(new Vector2(200, 100), 1), rect, () => Xy(rect.SizeDelta)),
    };

    /// <summary>
    /// Flattening colours and vectors to arrays lets one theory compare values of one, two or four
    /// numbers.
    /// </summary>
    static float[] Rgba(Color c) => new[] { c.r, c.g, c.b, c.a };
    static float[] Xy(Vector2 v) => new[] { v.X, v.Y };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcuts_run_from_the_current_value_to_the_end(string shortcut, float[] middle, float[] end)
    {
        // Both coordinates are read back although one is tweened, so the other must hold still: x
        // going from 10 to -50 is -20 half way, with y still 20.
        if (shortcut == "DOAnchorPosX") rect.AnchoredPosition = new Vector2(10, 20);
        if (shortcut == "DOAnchorPosY") rect.AnchoredPosition = new Vector2(10, 20);
        var (tween, target, read) = Start(shortcut);
        // Linear easing makes half the time equal half the distance, which the middle values
        // depend on. It has to be set before the first frame runs.
        tween.SetEase(Ease.Linear);
        Assert.Same(target, tween.Target);

        ui.Host.RunSeconds(0.5f);
        Assert.Equal(middle, read(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        // This brings the total to 1.1 seconds, past the one-second duration. The end value is
        // compared without a tolerance, so the tween must land on it exactly.
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(end, read());
    }

    [Fact]
    public void Killing_the_component_stops_its_tweens_and_destroying_the_object_too()
    {
        image.DOFade(0, 1);
        group.DOFade(0, 1);
        rect.DOAnchorPosX(500, 1);
        ui.Host.RunSeconds(0.25f);
        // Killing by target must stop the image's fade alone. The group sits on the same object,
        // yet its alpha has to keep falling below 0.6 by the half-second mark.
        ui.Host.Tweens.Kill(image);
        float alpha = image.Color.a;
        ui.Host.RunSeconds(0.25f);
        Assert.Equal(alpha, image.Color.a);
        Assert.True(group.Alpha < 0.6f);

        // The two remaining tweens still have about half a second to go, so they cannot have
        // finished by themselves. No frame runs before the checks, so destroying the object must
        // remove them at once.
        SceneObject.Destroy(image.SceneObject);
        Assert.False(ui.Host.Tweens.IsTweening(group));
        Assert.False(ui.Host.Tweens.IsTweening(rect));
    }
}
