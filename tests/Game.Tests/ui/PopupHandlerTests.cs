/*
 * Exercises PopupHandler on a small scene that the constructor registers and loads at once, so
 * each test starts with two popups and the fader built but inactive. The scene builder hands its
 * objects out through the fields. Tests call Open and Close, then let the fixture's clock run
 * before they read alpha, colour and active state. xUnit makes a new instance per test, so popup
 * state held in the fields does not carry over.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.UI;

/// <summary>The named popup registry on a small scene of its own: one popup at a time, the fader, the
/// close animation and the two warnings.</summary>
public sealed class PopupHandlerTests : IDisposable
{
    sealed class DataPopup : Popup
    {
        /// <summary>
        /// Holds the argument of the last Init call as an object, so a test can compare it whatever
        /// T was. It stays null until Init runs.
        /// </summary>
        public object? received;
        public override void Init<T>(T data) => received = data;
    }

    readonly PlayFixture f = new(loadPlay: false);
    PopupHandler handler = null!;
    DataPopup pause = null!, settings = null!;

    public PopupHandlerTests()
    {
        f.Host.Scenes.Register("Popups", _ =>
        {
            var root = UiParts.Canvas("Canvas", 0).SceneObject;
            var faderObj = UiParts.Fill(root, "Fader");
            var fader = UiParts.Image(faderObj, null, new Color(0, 0, 0, 0.6f));
            faderObj.SetActive(false);
            pause = Make(root, PopupName.Pause, closeWithAnimation: true);
            settings = Make(root, PopupName.Settings, closeWithAnimation: false);
            handler = root.AddComponent<PopupHandler>();
            // PopupName.Info is left out of this list on purpose of the look-up test: opening it
            // must end in the "not found" warning.
            handler.popups = [pause, settings];
            handler.fader = fader;
        });
        f.Host.Scenes.LoadSceneNow("Popups");
    }

    static DataPopup Make(SceneObject root, PopupName name, bool closeWithAnimation)
    {
        var obj = UiParts.Node(root, name.ToString(), UiParts.Center, Vector2.Zero, new Vector2(300, 200));
        var popup = obj.AddComponent<DataPopup>();
        popup.Name = name;
        popup.canvasGroup = obj.AddComponent<CanvasGroup>();
        popup.CloseWithAnimation = closeWithAnimation;
        // Starts hidden, so a popup found active later can only have been shown by the handler.
        obj.SetActive(false);
        return popup;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Opening_fades_the_popup_and_the_fader_in_and_another_popup_replaces_it()
    {
        handler.Open(PopupName.Pause);
        Assert.True(pause.SceneObject.ActiveSelf);
        // No frame has run since Open, so Open itself must have set the alpha to 0.
        Assert.Equal(0f, pause.CanvasGroup.Alpha);
        f.Seconds(0.55f);
        Assert.Equal(1f, pause.CanvasGroup.Alpha, 3);
        Assert.True(handler.fader!.SceneObject.ActiveSelf);
        Assert.Equal(0.6f, handler.fader.Color.a, 3);

        handler.Open(PopupName.Settings);
        // Checked with no time passed since Open, although this popup closes with animation.
        Assert.False(pause.SceneObject.ActiveSelf); // its close is finished, not cut off
        Assert.Same(settings, handler.CurrentlyOpen);
        f.Seconds(0.55f);
        Assert.Equal(1f, settings.CanvasGroup.Alpha, 3);
        Assert.True(handler.fader.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_close_with_animation_hides_the_popup_and_fader_before_its_fade_ends()
    {
        handler.Open(PopupName.Pause);
        f.Seconds(0.6f);
        pause.Close();
        // 0.05 s after Close the fade must be under way; by 0.17 s in all, popup and fader must
        // both be hidden.
        f.Seconds(0.05f);
        Assert.True(pause.SceneObject.ActiveSelf);
        Assert.InRange(pause.CanvasGroup.Alpha, 0.01f, 0.99f);
        f.Seconds(0.12f);
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.False(handler.fader!.SceneObject.ActiveSelf);

        handler.Open(PopupName.Settings, withAnimation: false);
        // CloseWithAnimation is false here, so the popup must be hidden when Close returns,
        // without a frame.
        settings.Close();
        Assert.False(settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_open_popup_or_an_unlisted_one_only_warns()
    {
        handler.Open(PopupName.Pause);
        f.Seconds(0.6f);
        handler.Open(PopupName.Pause);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Popup 'Pause' is already open");
        // A repeated Open that restarted the fade would have put the alpha back to 0.
        Assert.Equal(1f, pause.CanvasGroup.Alpha, 3);

        handler.Open(PopupName.Info);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Popup 'Info' not found");
        // The open one was asked to close before the look-up failed.
        f.Seconds(0.25f);
        Assert.False(pause.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Data_reaches_the_popup_before_it_opens()
    {
        handler.Open(42, PopupName.Settings);
        // No frame runs in between, so Init must have been called by the time Open returns.
        Assert.Equal(42, settings.received);
    }
}
