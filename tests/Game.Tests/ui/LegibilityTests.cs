using BrickVolley.Autoplay;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.UI;

/// <summary>
/// Every text the game draws can be read on a 1280 x 800 screen: the window's portrait content is then
/// 450 x 800 pixels, and no text may be drawn under 12 pixels high there. The bot walks the whole road
/// without the pointer (splash, title, the nickname on the on-screen keyboard, home, the shop and its video,
/// the skins and the purchase popup, my page and its strip, the ranking, the settings drawer, a run with the
/// rocket, the pause and the continue offer, the result, the quit popup), and every frame's texts are looked
/// at; the editor and the start panel, which the bot does not open, are opened after it.
/// </summary>
public sealed class LegibilityTests : IDisposable
{
    const int Width = 450, Height = 800;
    const float MinimumPixels = 12f;

    readonly GameSettings saved = GameSettings.Current;
    // Each text by where it stands: the largest size it was drawn at there, and the most frames in a row it
    // stood there. A text scaled in about its centre or pulsing keeps its place and counts at its full size; a
    // text passing through on its way (a drawer sliding, a badge scaled in with its button) stands at each
    // place for a frame or two, again on every turn, and does not count.
    readonly Dictionary<(string Text, int X, int Y), (float Largest, int Last, int Streak, int Longest)> seen = new();
    const int FramesAtRest = 5;
    int frame;

    public void Dispose() => GameSettings.Current = saved;

    void Look(GameHost host)
    {
        foreach (ref readonly var c in host.Rendering.LastList.Commands)
        {
            // Scaled to nothing (a hidden button) or faded out: not drawn for the eye.
            if (c.Kind != DrawKind.Text || c.Color.a <= 0.05f || c.FontSize < 1f) continue;
            var text = c.TextSpan.Trim().ToString();
            if (text.Length == 0) continue;
            // Numbers change from frame to frame: one entry for all of a text's digits.
            text = new string(text.Select(ch => char.IsDigit(ch) ? '0' : ch).ToArray());
            // The middle of the run, which a scale about the label's centre leaves in place.
            var key = (text, (int)((c.Position.X + c.FontSize * 0.3f * text.Length) / 8), (int)((c.Position.Y + c.FontSize * 0.5f) / 8));
            var (largest, last, streak, longest) = seen.GetValueOrDefault(key);
            if (last == frame && streak > 0) { seen[key] = (MathF.Max(largest, c.FontSize), last, streak, longest); continue; }
            streak = last == frame - 1 ? streak + 1 : 1;
            seen[key] = (MathF.Max(largest, c.FontSize), frame, streak, Math.Max(longest, streak));
        }
        frame++;
    }

    void RunLooking(PlayFixture f, Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && !done(); i++)
        {
            f.Frames(1);
            Look(f.Host);
        }
    }

    [Fact]
    public void No_text_on_any_screen_is_drawn_under_12_pixels_at_1280_by_800()
    {
        GameSettings.Current = new GameSettings { AdSeconds = 1f };
        AutoPlayer bot = null!;
        using var f = new PlayFixture(5, loadPlay: false, beforeLoad: host =>
        {
            host.MakeCurrent();
            host.SetScreenSize(Width, Height);
            GameData.Coin = 5000;
            GameData.Gem = 200;
            bot = GameRegistration.AddAutoPlayer(new GameOptions { Seed = 5, Autoplay = true, Gamepad = true, Runs = 1 });
        });
        f.Host.Scenes.LoadSceneNow(GameStartup.StartScene(new GameOptions()));
        RunLooking(f, () => f.Host.QuitRequested, 3600f);
        Assert.True(bot.quitCancelled, $"the bot stopped in {f.Host.Scenes.ActiveScene.Name}");

        // What the bot leaves out: the nickname editor from the header, and the start panel's head start.
        var home = f.Host.Scenes.FindComponent<CtrHome>()!;
        home.Click_NickName();
        RunLooking(f, () => false, 1f);
        home.panelNickName.ClosePanel();
        RunLooking(f, () => false, 0.5f);
        // My page's RUNS view, with the bot's run in it.
        home.Click_MyPage();
        RunLooking(f, () => false, 1f);
        home.panelMyPage.Click_Runs();
        RunLooking(f, () => false, 1f);
        home.panelMyPage.Close();
        home.panelMyPage.Close();
        RunLooking(f, () => false, 1f);
        GameData.Save_Turn = 60;
        GameData.Save_Score = 2000;
        home.panelStart.SetPanelStart();
        RunLooking(f, () => false, 1f);

        var atRest = seen.Where(t => t.Value.Longest >= FramesAtRest).ToList();
        // The walk saw every kind of screen: a text of each, at rest.
        var texts = atRest.Select(t => t.Key.Text).ToHashSet();
        string[] landmarks =
        [
            "WELCOME!", "Q", "DEL", "PLAY", "SHOP", "Rewarded video", "BALL SKINS", "Get?", "MY PAGE", "SELECTED",
            "RANKING", "SETTINGS", "SOUND", "SCORE", "START or B to resume", "No, thanks", "REPLAY FROM TURN",
            "CANCEL", "NICKNAME", "HEAD START",
        ];
        Assert.All(landmarks, l => Assert.Contains(texts, t => t.StartsWith(l, StringComparison.Ordinal)));
        var small = atRest.Where(t => t.Value.Largest < MinimumPixels).OrderBy(t => t.Value.Largest)
            .Select(t => $"\"{t.Key.Text}\" {t.Value.Largest:0.0} px at ({t.Key.X * 8}, {t.Key.Y * 8})").ToList();
        Assert.True(small.Count == 0, "drawn under 12 px at 1280 x 800:\n" + string.Join("\n", small));
    }
}
