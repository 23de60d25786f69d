/*
 * Checks GameManager's system setup: frame rate, single touch, screen sleep, the reminder
 * component and the stored country code. The constructor loads an empty scene before it asks for
 * the manager, so no game scene has run the setup by then and the counts start at zero. Tests then
 * call Initialized or SetSystem directly, or load the real scenes and count what those add.
 */
using System.Globalization;
using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Core;

public sealed class SetSystemTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    /// <summary>
    /// Taken before a test changes the culture; Dispose puts it back so that later tests do not run
    /// under it.
    /// </summary>
    readonly CultureInfo savedCulture = CultureInfo.CurrentUICulture;
    readonly GameManager manager;

    public SetSystemTests()
    {
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        manager = Singleton<GameManager>.Instance!;
    }

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = savedCulture;
        f.Dispose();
    }

    [Fact]
    public void Every_call_sets_60_frames_one_touch_no_sleep_and_adds_one_more_reminder()
    {
        // Set to another value first, so the 60 below must come from Initialized.
        f.Host.Time.TargetFrameRate = 30;
        manager.Initialized();
        Assert.Equal(60, f.Host.Time.TargetFrameRate);
        Assert.False(f.Host.Input.MultiTouchEnabled);
        Assert.Equal(SleepTimeout.NeverSleep, f.Host.ScreenSleepTimeout);
        manager.Initialized();
        manager.SetSystem();
        // Two calls of Initialized and one of SetSystem make three: each call adds a component
        // without looking for an earlier one.
        Assert.Equal(3, manager.SceneObject.Components.OfType<Localpush>().Count());
    }

    [Fact]
    public void The_splash_title_and_play_scenes_each_add_a_reminder_and_home_adds_none()
    {
        GameData.NickName = "Tester";
        // Looks the manager up at each count. It outlives scene loads, so the reminders add up
        // from scene to scene.
        int Reminders() => Singleton<GameManager>.Instance!.SceneObject.Components.OfType<Localpush>().Count();
        var counts = new List<int>();
        foreach (var scene in new[] { Data.scene_splash, Data.scene_title, Data.scene_home, Data.scene_play })
        {
            f.Host.Scenes.LoadSceneNow(scene);
            f.Frames(2);
            counts.Add(Reminders());
        }
        // Running totals in loading order: splash makes 1, title 2, home leaves 2 and play makes
        // 3.
        Assert.Equal([1, 2, 2, 3], counts);
    }

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("en-GB", "us")]
    [InlineData("zh-Hans-CN", "us")]
    [InlineData("zh-Hant-TW", "us")]
    [InlineData("ja-JP", "jp")]
    public void The_country_code_is_the_system_language_in_lower_case(string culture, string stored)
    {
        // Must come before SetSystem, which reads the culture when called. zh-Hans-CN gives "US"
        // in Data.LanguageLetter and is stored as "us".
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        manager.SetSystem();
        Assert.Equal(stored, GameData.CountryCode);
    }

    [Fact]
    public void With_one_touch_a_second_press_while_the_first_is_held_reaches_nothing()
    {
        int first = 0, second = 0;
        var canvas = Templates.UiParts.Canvas("Canvas", 0).SceneObject;
        Templates.UiParts.Button(canvas, "First", Templates.UiParts.Center, new Vector2(0, 300), new Vector2(400, 200),
            BrickVolley.Artwork.UiArt.Dim(), Color.white, () => first++);
        var b = Templates.UiParts.Button(canvas, "Second", Templates.UiParts.Center, new Vector2(0, -300), new Vector2(400, 200),
            BrickVolley.Artwork.UiArt.Dim(), Color.white, () => second++);
        f.Frames(1);
        // Turns multi-touch off, and so has to run before the presses below.
        manager.SetSystem();
        var atFirst = new Vector2(360, 340);   // 300 above the centre of the 720 x 1280 screen
        f.Host.Input.PushPointerDown(atFirst);
        // Canvas y grows upwards and pointer y downwards, so the button at -300 lies at 640 + 300
        // = 940. This press comes before the first is released, which is the case under test.
        f.Host.Input.PushPointerDown(new Vector2(360, 940)); // a second finger on the other button
        f.Host.Input.PushPointerUp(atFirst);
        f.Frames(1);
        Assert.Equal((1, 0), (first, second));
        Assert.Equal(1f, b.Transform.LocalScale.X);          // the second button never felt a press
    }
}
