/*
 * Drives PlayManager.LoadScene and checks what a load does to the active scene, the scene kind,
 * the time scale, touch input and the camera sounds. Every test begins with the title scene loaded
 * by the constructor. A load takes several frames, so tests start it, run frames until isLoadScene
 * is false and only then look at the result.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Core;

public sealed class SceneFlowTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);

    /// <summary>
    /// The field initializer has already built the fixture, so the host is ready here.
    /// </summary>
    public SceneFlowTests() => f.Host.Scenes.LoadSceneNow(Data.scene_title);

    public void Dispose() => f.Dispose();

    PlayManager Pm => Singleton<PlayManager>.Instance!;

    [Fact]
    public void Every_scene_of_the_game_is_registered()
    {
        foreach (var name in new[] { Data.scene_splash, Data.scene_title, Data.scene_home, Data.scene_play, Data.scene_result })
            Assert.True(f.Host.Scenes.IsRegistered(name), name);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_dropped()
    {
        Pm.LoadScene(Data.scene_home, false);
        // Called while isLoadScene is still set by the first load. It is neither queued nor put in
        // its place, so home is the scene that ends up active.
        Pm.LoadScene(Data.scene_result, false);
        Assert.True(f.Until(() => !Pm.isLoadScene, 2f));
        Assert.Equal(Data.scene_home, f.Host.Scenes.ActiveScene.Name);
        Assert.Equal(SceneType.Home, Pm.sceneType);
    }

    [Fact]
    public void A_load_started_while_paused_finishes_and_runs_at_normal_speed()
    {
        f.Host.Time.TimeScale = 0f;
        Pm.LoadScene(Data.scene_result, false);
        // The scale is back at 1 as soon as LoadScene returns, before any frame has run.
        Assert.Equal(1f, f.Host.Time.TimeScale);
        f.Host.Time.TimeScale = 0f; // paused again while loading
        // Time is scaled to 0 during the load, so a load that waited on scaled time would not end
        // within the 2 seconds.
        Assert.True(f.Until(() => !Pm.isLoadScene, 2f));
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(SceneType.Result, Pm.sceneType);
        Assert.True(f.Host.Input.EventSystemEnabled);
    }

    [Fact]
    public void The_scene_kind_stays_none_before_the_home_scene()
    {
        // The constructor has loaded the title, which leaves the kind at None just as the splash
        // does below.
        Assert.Equal(SceneType.None, Pm.sceneType);
        Pm.LoadScene(Data.scene_splash, false);
        Assert.True(f.Until(() => !Pm.isLoadScene, 2f));
        Assert.Equal(SceneType.None, Pm.sceneType);
    }

    [Fact]
    public void The_camera_flash_loop_stops_at_the_next_completed_load()
    {
        var audio = (BrickVolley.Engine.Audio.SimulatedAudioBackend)f.Host.Audio;
        Pm.CameraSoundLoop();
        f.Seconds(1f);
        // Clips are matched by the start of their name, so different endings count as the same
        // sound.
        int flashes = audio.Played.Count(p => p.Clip.StartsWith("sound_gameover_sfx_cameraflash", StringComparison.Ordinal));
        Assert.True(flashes >= 3, $"{flashes} flashes in a second");
        Pm.LoadScene(Data.scene_home, false);
        Assert.True(f.Until(() => !Pm.isLoadScene, 2f));
        Assert.Null(Pm.cameraCoroutine);
        // Counted only once the load is complete, because the loop may still play flashes while
        // the load runs.
        int after = audio.Played.Count(p => p.Clip.StartsWith("sound_gameover_sfx_cameraflash", StringComparison.Ordinal));
        f.Seconds(1f);
        Assert.Equal(after, audio.Played.Count(p => p.Clip.StartsWith("sound_gameover_sfx_cameraflash", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_camera_flash_sequence_plays_five_flashes()
    {
        var audio = (BrickVolley.Engine.Audio.SimulatedAudioBackend)f.Host.Audio;
        Pm.CameraSound();
        f.Seconds(2f);
        // The count is exact after 2 seconds, so the sequence must end by itself, unlike the loop.
        Assert.Equal(5, audio.Played.Count(p => p.Clip.StartsWith("sound_gameover_sfx_cameraflash", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_input_switch_blocks_and_reopens_touches()
    {
        Pm.IsTouch = false;
        Assert.False(f.Host.Input.EventSystemEnabled);
        Pm.IsTouch = true;
        Assert.True(f.Host.Input.EventSystemEnabled);
    }
}
