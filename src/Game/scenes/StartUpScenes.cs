/*
 * Builds the two screens a player sees before the home scene; SceneCatalog registers each builder
 * under its scene name. BuildSplash makes its own camera over a plain dark colour, while
 * BuildTitle starts from ScenePrologue like the later scenes. Each puts a controller on its canvas
 * root and hands it the parts it works with. The title's bricks and emblem move by endless tweens
 * started during the build, so no update code is needed for them here.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Scenes;

/// <summary>Builds the splash "0_Splash" (the BrickVolley emblem and wordmark on a dark screen) and the title
/// "1_Title" (the title art over the night board, with the loading spinner).</summary>
public static class StartUpScenes
{
    public static void BuildSplash(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // No backdrop is placed here, so this colour fills the screen behind the logo.
        camera.BackgroundColor = Palette.Hex("07080f");
        var root = Canvas("Canvas", 0).SceneObject;
        var logo = Node(root, "Logo", Center, new Vector2(0, 60), new Vector2(360, 360));
        var ctr = root.AddComponent<CtrSplash>();
        ctr.imagePelvor = Image(logo, LogoArt.Emblem(), Color.white);
        var word = Label(root, "Wordmark", "BRICKVOLLEY", 58, Palette.Text, Center, new Vector2(0, -170), new Vector2(640, 80));
        var tag = Label(root, "Tagline", "break the bricks, one volley at a time", 24, Palette.TextDim, Center, new Vector2(0, -222),
            new Vector2(640, 36), bold: false);
        // Wordmark and tagline go to the controller as one list, apart from the emblem, so it can
        // treat both texts alike.
        ctr.logoTexts = [word, tag];
        AnalyticsInit.Place();
    }

    public static void BuildTitle(Scene scene)
    {
        ScenePrologue.CameraAndBackdrop();

        var root = Canvas("Canvas", 0).SceneObject;
        var ctr = root.AddComponent<CtrTitle>();
        root.AddComponent<SceneMusic>().track = SceneMusic.Track.Home;

        // Comes before the title art so that the bricks lie behind it.
        FallingBricks(root);
        // Glow, emblem and both words hang on this node and move as one; the emblem, for example,
        // ends up 200 + 110 = 310 above the canvas centre.
        var art = Node(root, "TitleArt", Center, new Vector2(0, 200), new Vector2(640, 640));
        Image(Node(art, "Glow", Center, new Vector2(0, 40), new Vector2(640, 520)), EffectArt.Glow(), Palette.BallGlow.WithAlpha(0.22f));
        var emblem = Node(art, "Emblem", Center, new Vector2(0, 110), new Vector2(300, 300));
        Image(emblem, LogoArt.Emblem(), Color.white);
        // Grows by 4% in 1.2 seconds and shrinks back in the next 1.2, so one full breath takes
        // 2.4 seconds.
        emblem.Transform.DOScale(new Vector2(1.04f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        UiWidgets.ShadowLabel(art, "Brick", "BRICK", 104, Palette.Gold, Center, new Vector2(0, -110), new Vector2(640, 120), drop: 8f);
        UiWidgets.ShadowLabel(art, "Volley", "VOLLEY", 104, Palette.Text, Center, new Vector2(0, -215), new Vector2(640, 120), drop: 8f);

        var loading = Node(root, "Loading", Bottom, new Vector2(0, 220), new Vector2(300, 160));
        var anim = loading.AddComponent<LoadingAnim>();
        anim.canvasGroupLoading = loading.AddComponent<CanvasGroup>();
        // Starts invisible but present; LoadingAnim holds the group and can raise its alpha.
        anim.canvasGroupLoading.Alpha = 0f;
        var spinner = Node(loading, "Spinner", Center, new Vector2(0, 24), new Vector2(72, 72));
        Image(spinner, UiArt.Spinner(), Palette.Text);
        anim.loading = spinner.Transform;
        Label(loading, "Text", "LOADING", 26, Palette.TextDim, Center, new Vector2(0, -46), new Vector2(280, 36));
        ctr.loadingAnim = anim;

        // The label's own text repeats the first prompt, so change both together.
        DevicePrompt.On(Label(root, "Hint", "Click or press any key", 22, Palette.TextDim.WithAlpha(0.7f), Bottom, new Vector2(0, 90),
            new Vector2(600, 30), bold: false), "Click or press any key", "Press any button");
        Label(root, "Version", "v" + Data.version, 20, Palette.TextDim.WithAlpha(0.6f), BottomRight, new Vector2(-60, 36),
            new Vector2(200, 28), bold: false);
    }

    /// <summary>A few bricks drifting down behind the title, as the board does between turns.</summary>
    static void FallingBricks(SceneObject root)
    {
        (float X, float Y, int Colour, float Size, float Seconds)[] bricks =
        [
            (-270, 560, 0, 90, 9f), (210, 380, 4, 70, 11f), (-150, 80, 7, 60, 13f), (280, -120, 2, 84, 10f),
            (-290, -320, 9, 66, 12f), (120, -480, 5, 56, 14f), (-40, 640, 10, 50, 15f),
        ];
        foreach (var (x, y, colour, size, seconds) in bricks)
        {
            // The colour number indexes Palette.Strength, which needs at least 11 entries because
            // the last brick uses 10.
            var c = Palette.Strength[colour];
            var brick = Node(root, "Brick", Center, new Vector2(x, y), new Vector2(size, size));
            Image(brick, Art.RoundedRect(96, 96, 20, Paint.Vertical(Palette.Lighter(c, 0.15f), Palette.Darker(c, 0.2f)), shine: 0.2f),
                Color.white.WithAlpha(0.28f));
            // Each brick falls 1400 units from its own start, then jumps back there. The first
            // goes from 560 to -840 in 9 seconds, the last from 640 to -760 in 15, so they drift
            // at different speeds.
            brick.RectTransform.DOAnchorPosY(y - 1400f, seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }
}
