/*
 * Opens the pause popup over a live run and checks the clock, the sounds, the stored settings and
 * the ways out of it. Clicks and drags go through screen positions worked out from the laid-out
 * controls, so they pass through the same input path as a player's pointer. The popup stops game
 * time while its fades run in real time, which is why the tests can wait for them during the
 * pause. Stored values are set before Open, which shows them.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The pause popup of a run, driven through the pointer and the keys where a player would.</summary>
public sealed class PauseTests : IDisposable
{
    readonly PlayFixture f = new();
    SimulatedAudioBackend Audio => (SimulatedAudioBackend)f.Host.Audio;
    PopupPause Popup => f.Ui._PopupPause;

    /// <summary>
    /// Runs before every test case, so each begins in a run that can be paused.
    /// </summary>
    public PauseTests() => f.UntilAimable();

    public void Dispose() => f.Dispose();

    int Heard(string clip) => Audio.Played.Count(p => p.Clip == clip);

    /// <summary>
    /// Turns a control's layout into the screen point at its middle, the coordinates that the
    /// pointer input takes. Canvas.Of must find a canvas for the control.
    /// </summary>
    Vector2 CentreOf(Component c)
    {
        var r = Canvas.Of(c.RectTransform)!.GetScreenRect(c.RectTransform);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Presses and releases on the same point with a frame after each, so the control sees a full
    /// click. The point is worked out once, before the press.
    /// </summary>
    void Click(Component c)
    {
        var p = CentreOf(c);
        f.Host.Input.PushPointerDown(p);
        f.Frames(1);
        f.Host.Input.PushPointerUp(p);
        f.Frames(1);
    }

    AudioBar Bar(SliderType type) => Popup.audioBars.Single(b => b.sliderType == type);

    /// <summary>Drags a volume bar's handle to a fraction of its track (below 0 and above 1 pass its ends).</summary>
    void DragBar(AudioBar bar, float fraction)
    {
        // The pointer goes down at the middle of the bar and then moves to the fraction of its
        // width. On a track from 100 to 300, a fraction of -0.5 ends at 0, left of the track, and
        // 0.5 ends at 200.
        var r = Canvas.Of(bar.RectTransform)!.GetScreenRect(bar.RectTransform);
        float y = r.Y + r.Height / 2;
        f.Host.Input.PushPointerDown(new Vector2(r.X + r.Width / 2, y));
        f.Frames(1);
        f.Host.Input.PushPointerMove(new Vector2(r.X + r.Width * fraction, y));
        f.Frames(1);
        f.Host.Input.PushPointerUp(new Vector2(r.X + r.Width * fraction, y));
        f.Frames(1);
    }

    [Fact]
    public void Opening_stops_the_clock_once_and_closing_starts_it_once_with_the_fades_in_real_time()
    {
        Popup.Open();
        // The second call must do nothing: the pause sound is counted once below. The repeated
        // Close further down is held to the same rule.
        Popup.Open();
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.Equal(1, Heard(SoundList.sound_play_sfx_pause));
        // Game time stands still here, so a fade that followed it would not have reached full
        // alpha.
        f.Seconds(0.2f);
        Assert.Equal(1f, Popup.canvasGroup.Alpha);

        int clicks = Heard(SoundList.sound_common_btn_in);
        Popup.Close();
        Popup.Close();
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(clicks + 1, Heard(SoundList.sound_common_btn_in));
        f.Seconds(0.2f);
        // The object is switched off once the closing fade is over, not by Close at once.
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_pause_button_plays_the_pause_sound_and_nothing_else()
    {
        var button = f.Ui.SceneObject.Transform.Find("Pause")!.SceneObject.GetComponent<Button>()!;
        int before = Audio.Played.Count;
        Click(button);
        Assert.True(Popup.isOn);
        // Compares everything played since the click, so an ordinary button sound beside the pause
        // sound would fail here.
        Assert.Equal(new[] { SoundList.sound_play_sfx_pause }, Audio.Played.Skip(before).Select(p => p.Clip));
    }

    [Fact]
    public void The_best_score_shown_is_the_stored_one_not_the_runs()
    {
        // The stored best is set below the run's score, so showing the higher of the two would
        // fail as well.
        GameData.BestScore = 4321;
        f.PlayManager.score = 99999;
        Popup.Open();
        Assert.Equal("4,321", Popup.textBest!.text);
    }

    /// <summary>
    /// Tracks are stored from 0 to 9 and labelled one higher, so stored 8 reads "Music 9". The wrap
    /// begins one step before each end: right from 8 or 9 goes to 0, and left from 1 or 0 goes to
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, "Music 2")]
    [InlineData(7, true, 8, "Music 9")]
    [InlineData(8, true, 0, "Music 1")]
    [InlineData(9, true, 0, "Music 1")]
    [InlineData(1, false, 9, "Music 10")]
    [InlineData(0, false, 9, "Music 10")]
    [InlineData(5, false, 4, "Music 5")]
    public void The_music_arrows_step_the_stored_track_and_wrap(int stored, bool right, int expected, string label)
    {
        GameData.BgmCount = stored;
        Popup.Open();
        Assert.Equal($"Music {stored + 1}", Popup.textMusic.text);
        Click(right ? Popup.imageArrowR : Popup.imageArrowL);
        Assert.Equal(expected, GameData.BgmCount);
        Assert.Equal(label, Popup.textMusic.text);
    }

    [Fact]
    public void The_chosen_track_is_heard_while_the_popup_is_open_at_the_stored_volume()
    {
        Data.VolumeMusic = 0.6f;
        Popup.Open();
        int before = GameData.BgmCount;
        Click(Popup.imageArrowR);
        f.Seconds(0.3f); // the clock is stopped; the fade runs in real time
        // The voice of the track before may still be in the list, so the last music voice is the
        // one just started.
        var music = Audio.Voices.Last(v => v.Clip.Name.StartsWith("sound_play_bgm", StringComparison.Ordinal));
        // Clip names carry the stored index and not the label: a step from 0 to 1 plays
        // sound_play_bgm1, which the popup shows as "Music 2".
        Assert.Equal("sound_play_bgm" + (before + 1), music.Clip.Name);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.6f, music.Volume, 4);
        Assert.True(Popup.isOn);
    }

    [Fact]
    public void Music_at_0_greys_the_music_row_and_blocks_its_arrows_until_raised()
    {
        // A track in the middle has room to step both ways without wrapping.
        GameData.BgmCount = 2;
        Popup.Open();
        // Dragging past the left end must give exactly 0, since the row turns grey at that value.
        DragBar(Bar(SliderType.Music), -0.5f);
        Assert.Equal(0f, Data.VolumeMusic);
        Assert.Equal(PopupPause.MusicOffColor, Popup.textMusic.Color);
        Assert.Equal(PopupPause.MusicOffColor, Popup.imageArrowL.Color);
        Assert.Equal(PopupPause.MusicOffColor, Popup.imageArrowR.Color);
        Click(Popup.imageArrowR);
        Click(Popup.imageArrowR);
        // Two steps right and one left do not cancel out: if the arrows still worked, the track
        // would end at 3 and not at 2.
        Click(Popup.imageArrowL);
        Assert.Equal(2, GameData.BgmCount);

        DragBar(Bar(SliderType.Music), 0.5f);
        Assert.True(Data.VolumeMusic > 0f);
        Assert.Equal(PopupPause.MusicOnColor, Popup.textMusic.Color);
        Assert.Equal(PopupPause.MusicOnColor, Popup.imageArrowR.Color);
        Click(Popup.imageArrowR);
        Assert.Equal(3, GameData.BgmCount);
    }

    [Fact]
    public void Music_stored_at_0_opens_the_popup_already_greyed()
    {
        // Set without touching the bar, so the grey must come from Open reading the stored volume
        // and not from a drag.
        Data.VolumeMusic = 0f;
        Popup.Open();
        Assert.Equal(PopupPause.MusicOffColor, Popup.textMusic.Color);
        Assert.Equal(0f, Bar(SliderType.Music).slider.Value);
    }

    [Fact]
    public void The_sound_toggle_turns_effects_off_and_back_on_at_their_volume()
    {
        // A volume other than 1 shows that the second click brings back the earlier value and not
        // full volume.
        Data.VolumeEffect = 0.7f;
        Popup.Open();
        var toggle = Popup.soundButton!;
        // Sprite 0 stands for effects on and sprite 1 for effects off.
        Assert.Same(Popup.spriteSoundButton[0], toggle.Sprite);
        Click(toggle);
        Assert.Equal(0f, Data.VolumeEffect);
        // The volume in use must follow as well as the stored one, or effects would go on
        // sounding.
        Assert.Equal(0f, f.Host.Scenes.FindComponent<SoundManager>()!.activeEffect.Volume);
        Assert.Same(Popup.spriteSoundButton[1], toggle.Sprite);
        Assert.Equal(0f, Bar(SliderType.Effect).slider.Value);
        Click(toggle);
        Assert.Equal(0.7f, Data.VolumeEffect, 4);
        Assert.Same(Popup.spriteSoundButton[0], toggle.Sprite);

        DragBar(Bar(SliderType.Effect), -1f); // the bar at 0 shows on the toggle too
        Assert.Same(Popup.spriteSoundButton[1], toggle.Sprite);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_Enter_resume(Key key)
    {
        Popup.Open();
        f.Frames(1);
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1); // the focused resume button clicks as the key comes up
        Assert.False(Popup.isOn);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void Play_again_asks_once_then_starts_a_fresh_run_and_home_leaves_it()
    {
        // A score to recognise the run by: it must survive each refusal and be 0 after the
        // restart.
        f.PlayManager.score = 500;
        Popup.Open();
        var again = f.Host.Scenes.FindObject("Again")!.GetComponent<Button>()!;
        Click(again);
        // Asked over the stopped clock: cancel, Escape and the dimmer keep the run and the pause.
        var ask = Assert.IsType<PopupConfirm>(Popup.popupConfirm);
        // Twelve frames let the question fade in. The clock is stopped, so this fade too has to
        // run in real time.
        f.Frames(12);
        Assert.Equal(1f, ask.canvasGroup.Alpha, 2);
        Click(ask.SceneObject.Transform.Find("Popup/Cancel")!.SceneObject.GetComponent<Button>()!);
        Assert.True(ask.IsDestroyed);
        // The refused question was destroyed, so this click creates another one. That is why
        // popupConfirm is read again below instead of using ask.
        Click(again);
        f.Host.Input.PushKeyDown(Key.Escape);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Escape);
        f.Frames(1);
        Assert.True(Popup.popupConfirm!.IsDestroyed);
        Assert.True(Popup.isOn); // the back key answered the question, not the pause
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.Equal(500, f.PlayManager.score);
        // The start sound belongs to a confirmed restart, so neither refusal may have played it.
        Assert.Equal(0, Heard(SoundList.sound_play_sfx_in));

        Click(again);
        f.Frames(12);
        Click(Popup.popupConfirm!.SceneObject.Transform.Find("Popup/Okay")!.SceneObject.GetComponent<Button>()!);
        Assert.Equal(1, Heard(SoundList.sound_play_sfx_in));
        // The play scene reloads under the same name, so the name alone would not show that the
        // load is over.
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play && !f.PlayManager.isLoadScene, 5f));
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(0, f.PlayManager.score);
        Assert.False(f.Ui._PopupPause.isOn);

        f.UntilAimable();
        f.Ui._PopupPause.Open();
        f.Ui._PopupPause.Click_Home();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_home, 5f));
        // Leaving from the pause has to start the clock again, or the home scene would open with
        // game time stopped.
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_run_but_not_over_another_popup()
    {
        f.Host.SetApplicationFocus(false);
        Assert.True(Popup.isOn);
        f.Host.SetApplicationFocus(true);
        Assert.True(Popup.isOn); // coming back does not resume by itself
        Popup.Close();
        // Lets the closing fade end, so that the pause is fully gone before the next popup opens.
        f.Seconds(0.2f);

        f.Game.GameOver(); // the continue offer is open
        f.Host.SetApplicationFocus(false);
        // The continue offer already holds the screen, so losing the focus must not put the pause
        // over it.
        Assert.False(Popup.isOn);
    }
}
