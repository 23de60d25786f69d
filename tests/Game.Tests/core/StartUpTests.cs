using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Core;

/// <summary>The road into the game: splash, title, home, with their timings and the skip.</summary>
public sealed class StartUpTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false, beforeLoad: host =>
    {
        host.MakeCurrent();
        GameData.NickName = "Starter";
    });

    public void Dispose() => f.Dispose();

    string Scene => f.Host.Scenes.ActiveScene.Name;

    /// <summary>Game seconds from now until the active scene is <paramref name="name"/>.</summary>
    float SecondsUntil(string name)
    {
        float start = f.Host.Time.GameTime;
        Assert.True(f.Until(() => Scene == name, 10f), $"still in {Scene}");
        return f.Host.Time.GameTime - start;
    }

    [Fact]
    public void The_splash_fades_its_logo_in_and_out_and_the_title_follows_about_3_2_s_later_then_home_2_s_after()
    {
        f.Host.Scenes.LoadSceneNow(Data.scene_splash);
        var splash = f.Host.Scenes.FindComponent<CtrSplash>()!;
        Assert.Equal(0f, splash.imagePelvor.Color.a);
        Assert.NotSame(splash, Singleton<PlayManager>.Existing?.currentBase);
        f.Seconds(0.3f);
        Assert.Equal(1f, splash.imagePelvor.Color.a, 3);
        Assert.NotNull(Singleton<GameManager>.Existing);
        f.Seconds(1.8f); // 2.1 s: the fade out has begun at 2 s
        Assert.InRange(splash.imagePelvor.Color.a, 0.01f, 0.99f);
        f.Seconds(0.2f);
        Assert.Equal(0f, splash.imagePelvor.Color.a, 3);
        f.Seconds(0.15f);
        Assert.True(f.PlayManager.isFade);

        float toTitle = 2.45f + SecondsUntil(Data.scene_title);
        Assert.InRange(toTitle, 3.2f, 3.35f);
        var title = f.Host.Scenes.FindComponent<CtrTitle>()!;
        Assert.Same(title, f.PlayManager.currentBase);
        f.Seconds(0.3f);
        Assert.Equal(1f, title.loadingAnim.canvasGroupLoading.Alpha, 3);
        // The title comes in from black.
        Assert.False(f.PlayManager.commonUI!.fade.SceneObject.ActiveSelf);

        float toHome = 0.3f + SecondsUntil(Data.scene_home);
        Assert.InRange(toHome, 2.0f, 2.15f);
        Assert.Equal(SceneType.Home, f.PlayManager.sceneType);
    }

    [Fact]
    public void A_click_on_the_splash_and_a_key_on_the_title_skip_ahead()
    {
        f.Host.Scenes.LoadSceneNow(Data.scene_splash);
        f.Seconds(0.5f);
        f.Host.Input.PushPointerDown(new Vector2(100, 100));
        f.Frames(1);
        f.Host.Input.PushPointerUp(new Vector2(100, 100));
        Assert.InRange(SecondsUntil(Data.scene_title), 0f, 0.2f);

        f.Seconds(0.5f);
        f.Host.Input.PushKeyDown(Key.Space);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Space);
        Assert.InRange(SecondsUntil(Data.scene_home), 0f, 0.2f);
    }

    /// <summary>A player pressing twice to skip the splash: the second press lands some frames after the first,
    /// on the splash while the title loads, or on the title's first frames. Whenever it lands, home follows.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(12)]
    public void A_second_press_any_frame_after_the_skip_still_leads_home(int framesLater)
    {
        f.Host.Scenes.LoadSceneNow(Data.scene_splash);
        f.Frames(30);
        Press(Key.Space);
        f.Frames(framesLater - 1);
        Press(Key.Enter);

        Assert.True(f.Until(() => Scene == Data.scene_home, 4f), $"stuck in {Scene}");
        Assert.False(f.PlayManager.isLoadScene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Keys_mashed_through_the_splash_and_the_title_lead_home(int everyFrames)
    {
        f.Host.Scenes.LoadSceneNow(Data.scene_splash);
        for (int frame = 0; frame < 240 && Scene != Data.scene_home; frame += everyFrames)
        {
            Press(Key.A);
            f.Frames(everyFrames - 1);
        }

        Assert.True(f.Until(() => Scene == Data.scene_home, 4f), $"stuck in {Scene}");
    }

    /// <summary>Down for one frame, then up.</summary>
    void Press(Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
    }
}
