/*
 * Wraps a PlayFixture that skips loading the play scene and loads a small scene of its own,
 * holding one canvas for the control under test. A test passes its set-up as callbacks, then uses
 * the pointer helpers, which run the game's frames. Disposing it disposes the game.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests;

/// <summary>A canvas to place controls on, in a fresh game with the sound player running, and pointer helpers.</summary>
public sealed class ControlsFixture : IDisposable
{
    public readonly PlayFixture Game;
    public SceneObject Root { get; private set; } = null!;
    public SimulatedAudioBackend Audio => (SimulatedAudioBackend)Game.Host.Audio;
    public SoundManager Sound => Singleton<SoundManager>.Instance!;

    public ControlsFixture(Action? beforeBuild = null, Action<SceneObject>? build = null)
    {
        Game = new PlayFixture(loadPlay: false);
        // The callbacks run while the scene loads: beforeBuild before any canvas exists, build
        // once Root is set.
        Game.Host.Scenes.Register("Controls test", _ =>
        {
            beforeBuild?.Invoke();
            Root = UiParts.Canvas("Canvas", 0).SceneObject;
            build?.Invoke(Root);
        });
        Game.Host.Scenes.LoadSceneNow("Controls test");
        Game.Frames(2);
    }

    public static RectF ScreenRect(Component c) => Canvas.Of(c.RectTransform)!.GetScreenRect(c.RectTransform);

    InputDriver? input;
    InputDriver Input => input ??= new InputDriver(Game.Host, Game.Frames);

    public void Press(Vector2 p) => Input.Press(p);
    public void Move(Vector2 p) => Input.Move(p);
    public void Release(Vector2 p) => Input.Release(p);
    /// <summary>
    /// Clicks the middle of the control's current screen rectangle, so it follows the control's
    /// layout.
    /// </summary>
    public void Click(Component c) => Input.Click(Centre(ScreenRect(c)));

    public static Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    public void Dispose() => Game.Dispose();
}
