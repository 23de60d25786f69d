/*
 * Operates home's controls through a HomeFixture and checks their effect outside the control
 * itself: the stored volume and the playing voice for the music bar, the requested addresses and
 * click sounds for the link buttons. The drag is fed in as raw pointer input, with a frame run
 * after each event so that it is handled before the next.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

/// <summary>The controls where the player meets them: the settings drawer and the link buttons of home.</summary>
public sealed class HomeControlsTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Searches below every root object of the active scene; First throws if no button has the
    /// name, which fails the test.
    /// </summary>
    Button ButtonNamed(string name) =>
        f.Host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).First(b => b.Name == name);

    [Fact]
    public void The_drawer_music_bar_dragged_to_zero_silences_the_home_music_and_is_kept()
    {
        f.Home.Click_Settings();
        f.Seconds(0.3f);
        var bars = f.Home.panelSetting.SceneObject.GetComponentsInChildren<AudioBar>();
        // Fixes the order of the bars too, which is what lets bars[0] stand for music below.
        Assert.Equal([SliderType.Music, SliderType.Effect], bars.Select(b => b.sliderType));
        Assert.False(f.Home.settingObjHaptic.ActiveSelf);
        var music = bars[0];
        // Taken before the drag, so the later check reads the volume of the same voice that was
        // already playing.
        var voice = f.Audio.Voices.Last(v => v.IsPlaying && v.Clip.Name == SoundList.sound_home_bgm);

        var r = Canvas.Of(music.slider.RectTransform)!.GetScreenRect(music.slider.RectTransform);
        var from = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        f.Host.Input.PushPointerDown(from);
        f.Frames(1);
        // Moves a full width left from the middle: on a bar 200 wide, from 100 to -100. Ending
        // well past the edge must still give exactly 0.
        f.Host.Input.PushPointerMove(from - new Vector2(r.Width, 0));
        f.Frames(1);
        f.Host.Input.PushPointerUp(from - new Vector2(r.Width, 0));
        f.Frames(1);

        Assert.Equal(0f, Data.VolumeMusic);
        Assert.Equal(0f, voice.Volume);
        Assert.True(music.iconMude!.SceneObject.ActiveSelf);
        Assert.True(f.Home.isOpenSetting); // dragging on the drawer does not close it
    }

    [Fact]
    public void The_three_link_buttons_open_the_addresses_of_the_settings_with_a_click_sound()
    {
        var opener = new RecordingUrlOpener();
        // Records the requested addresses in order, so they can be compared with the click order.
        f.Host.UrlOpener = opener;
        int sounds = f.Played(SoundList.sound_common_btn_in);
        foreach (var name in new[] { "Review", "OtherGames", "Facebook" }) f.Click(ButtonNamed(name));
        Assert.Equal([Data.url_app, Data.url_othergame, Data.url_facebook], opener.Opened.Select(u => u.OriginalString));
        Assert.Equal(sounds + 3, f.Played(SoundList.sound_common_btn_in));
    }
}
