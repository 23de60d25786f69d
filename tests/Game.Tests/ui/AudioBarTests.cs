/*
 * Drives the music and effect volume bars with simulated pointer presses and drags, and compares
 * what the slider shows with what is stored and what is heard. Each test builds its own
 * ControlsFixture and sets the stored volumes in beforeBuild, because a bar takes its starting
 * value while it is being built. Bars come from SettingsRowTemplates.VolumeBar, and positions are
 * worked out from the screen rectangles of the track and the knob. Stored and Key turn a slider
 * type into the saved level and the preference name that go with it.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.UI;

public sealed class AudioBarTests
{
    /// <summary>
    /// Reads the level from Data and not from the slider, so an assertion on it proves that the
    /// drag was saved.
    /// </summary>
    static float Stored(SliderType type) => type == SliderType.Music ? Data.VolumeMusic : Data.VolumeEffect;
    /// <summary>
    /// The preference name tells a volume that was written from one that only reads as its default,
    /// which the value alone cannot show.
    /// </summary>
    static string Key(SliderType type) => type == SliderType.Music ? "VolumeMusic" : "VolumeEffect";

    [Theory]
    [InlineData(SliderType.Music)]
    [InlineData(SliderType.Effect)]
    public void A_drag_past_either_end_stores_exactly_that_end_and_is_heard_at_once(SliderType type)
    {
        AudioBar bar = null!;
        PopupPause pause = null!;
        // Starting at 0.5 makes both 0 and 1 a real change, so neither end can pass on the
        // starting value.
        using var f = new ControlsFixture(
            beforeBuild: () => { if (type == SliderType.Music) Data.VolumeMusic = 0.5f; else Data.VolumeEffect = 0.5f; },
            build: root =>
            {
                pause = new SceneObject("Pause", root.Transform, ui: true).AddComponent<PopupPause>();
                // Only the music bar is given the pause popup, which is why isMusicOn is checked
                // in the music branches alone.
                bar = SettingsRowTemplates.VolumeBar(root, "Bar", type, UiParts.Center, Vector2.Zero, 520, type == SliderType.Music ? pause : null);
            });
        // The music has to be sounding before the drag, since the test holds on to its voice and
        // reads the volume from it after each move.
        f.Sound.PlayBGM(SoundList.sound_home_bgm, true);
        f.Game.Seconds(0.2f);
        var music = f.Audio.Voices.Last(v => v.IsPlaying && v.Clip.Name == SoundList.sound_home_bgm);

        var track = ControlsFixture.ScreenRect(bar.slider);
        float y = track.Y + track.Height / 2;
        // One press is held through all the moves below. It starts in the middle of the track and
        // goes 200 pixels past each end, so the value must be clamped to exactly 0 and then
        // exactly 1.
        f.Press(new Vector2(track.X + track.Width * 0.5f, y));
        f.Move(new Vector2(track.X - 200, y));
        Assert.Equal(0f, Stored(type));
        Assert.True(bar.iconMude!.SceneObject.ActiveSelf);
        Assert.Equal(bar.colorMute, bar.audioIcon!.Color);
        if (type == SliderType.Music)
        {
            Assert.Equal(0f, music.Volume);
            Assert.False(pause.isMusicOn);
        }
        else Assert.Equal(0f, f.Sound.activeEffect.Volume);

        f.Move(new Vector2(track.X + track.Width + 200, y));
        Assert.Equal(1f, Stored(type));
        Assert.False(bar.iconMude.SceneObject.ActiveSelf);
        Assert.Equal(bar.colorOn, bar.audioIcon.Color);
        if (type == SliderType.Music)
        {
            Assert.Equal(1f, music.Volume);
            Assert.True(pause.isMusicOn);
        }
        else Assert.Equal(1f, f.Sound.activeEffect.Volume);

        f.Move(new Vector2(track.X + track.Width * 0.25f, y));
        // A quarter of the way along should give about 0.25. The range leaves 0.05 either side, as
        // only the ends are required to be exact.
        Assert.InRange(Stored(type), 0.2f, 0.3f);
        // Counted just before the release, so that the difference of one belongs to letting go and
        // not to the press or the drag.
        int clicks = f.Audio.Played.Count(p => p.Clip == SoundList.sound_common_btn_in);
        f.Release(new Vector2(track.X + track.Width * 0.25f, y));
        Assert.Equal(clicks + 1, f.Audio.Played.Count(p => p.Clip == SoundList.sound_common_btn_in));
    }

    /// <summary>
    /// acrossKnob is an offset from the knob's centre in knob widths: 0.4 on a full bar presses
    /// near the knob's right edge, beyond the end of the track. The drag then goes a fifth of the
    /// bar inwards, so a caught knob ends near 0.8 from full or near 0.2 from silent.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]      // full: the knob's centre, on the bar's end
    [InlineData(1f, 0.4f)]    // full: the knob's right half, past the bar's end
    [InlineData(1f, -0.4f)]
    [InlineData(0f, 0f)]      // silent: the centre, on the bar's start
    [InlineData(0f, -0.4f)]   // silent: the left half, before the bar's start
    public void The_whole_knob_takes_the_press_at_either_end(float volume, float acrossKnob)
    {
        AudioBar bar = null!;
        using var f = new ControlsFixture(
            beforeBuild: () => Data.VolumeEffect = volume,
            build: root => bar = SettingsRowTemplates.VolumeBar(root, "Bar", SliderType.Effect, UiParts.Center, Vector2.Zero, 520));
        // The knob's place depends on the stored volume, so its rectangle is read after the bar is
        // built.
        var knob = Canvas.Of(bar.slider.HandleRect!)!.GetScreenRect(bar.slider.HandleRect!);
        var at = ControlsFixture.Centre(knob) + new Vector2(acrossKnob * knob.Width, 0f);
        f.Press(at);
        // Dragged a fifth of the bar towards its middle.
        var towardsMiddle = new Vector2((volume > 0.5f ? -1f : 1f) * ControlsFixture.ScreenRect(bar.slider).Width * 0.2f, 0f);
        f.Move(at + towardsMiddle);
        f.Release(at + towardsMiddle);
        // A press that missed the knob would leave the volume at 1 or 0, and both lie outside this
        // range.
        Assert.InRange(Data.VolumeEffect, 0.1f, 0.9f);
    }

    /// <summary>
    /// The effect volume is stored as 0 and the music volume is left alone, so one bar has to show
    /// a saved value and the other the default.
    /// </summary>
    [Fact]
    public void Opening_shows_the_stored_volumes_without_writing_them()
    {
        AudioBar music = null!, effect = null!;
        using var f = new ControlsFixture(
            beforeBuild: () => Data.VolumeEffect = 0f,
            build: root =>
            {
                music = SettingsRowTemplates.VolumeBar(root, "Music", SliderType.Music, UiParts.Center, new Vector2(0, 100), 520);
                effect = SettingsRowTemplates.VolumeBar(root, "Effect", SliderType.Effect, UiParts.Center, Vector2.Zero, 520);
            });
        Assert.Equal(1f, music.slider.Value);   // the default
        Assert.Equal(0f, effect.slider.Value);
        // Filling in the slider must not count as a change by the player, which would leave this
        // key behind. Only music is checked, because the setup itself writes the effect volume.
        Assert.False(PlayerPrefs.HasKey(Key(SliderType.Music)));
        Assert.True(effect.iconMude!.SceneObject.ActiveSelf);
        Assert.False(music.iconMude!.SceneObject.ActiveSelf);
    }
}
