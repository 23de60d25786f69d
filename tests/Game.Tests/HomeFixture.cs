using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests;

/// <summary>A fresh game at the home scene, with a stored nickname unless told otherwise.</summary>
public sealed class HomeFixture : IDisposable
{
    readonly GameSettings saved = GameSettings.Current;
    public PlayFixture Game { get; }
    public GameHost Host => Game.Host;

    /// <param name="dataFolder">An earlier fixture's folder: the game starts again on what that one stored.</param>
    public HomeFixture(string nickName = "Tester", Action? beforeLoad = null, GameSettings? settings = null, int seed = 7,
        string? dataFolder = null)
    {
        GameSettings.Current = settings ?? new GameSettings { AdSeconds = 1f };
        Game = new PlayFixture(seed: seed, loadPlay: false, dataFolder: dataFolder, beforeLoad: host =>
        {
            host.MakeCurrent();
            GameData.NickName = nickName;
            beforeLoad?.Invoke();
        });
        Host.Scenes.LoadSceneNow(Data.scene_home);
        Seconds(0.5f);
    }

    public CtrHome Home => Host.Scenes.FindComponent<CtrHome>()!;
    public PlayManager Pm => Singleton<PlayManager>.Instance!;
    public SimulatedAudioBackend Audio => (SimulatedAudioBackend)Host.Audio;

    public void Frames(int n) => Game.Frames(n);
    public void Seconds(float s) => Game.Seconds(s);
    public bool Until(Func<bool> condition, float maxSeconds = 10f) => Game.Until(condition, maxSeconds);

    public int Played(string clip) => Audio.Played.Count(p => p.Clip == clip);

    /// <summary>One press of the back key (Escape), down and up on two frames.</summary>
    public void Back()
    {
        Host.Input.PushKeyDown(Key.Escape);
        Frames(1);
        Host.Input.PushKeyUp(Key.Escape);
        Frames(1);
    }

    /// <summary>A click in the middle of a UI element, through the pointer.</summary>
    public void Click(RectTransform rect)
    {
        var r = Canvas.Of(rect)!.GetScreenRect(rect);
        ClickAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    InputDriver? input;
    public InputDriver Input => input ??= new InputDriver(Host, Frames);

    public void ClickAt(Vector2 at) => Input.Click(at);

    public void Click(Component c) => Click(c.RectTransform);

    public T? Find<T>() where T : Component => Host.Scenes.FindComponent<T>();

    public void Dispose()
    {
        GameSettings.Current = saved;
        Game.Dispose();
    }
}
