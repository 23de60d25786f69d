using System.Diagnostics;
using BrickVolley.Engine;

namespace BrickVolley.Bench.Play;

/// <summary>
/// A seeded headless autoplay run as the app makes one (<c>--headless --autoplay --turns N --seed S</c>):
/// the game configured through <see cref="GameStartup"/> (so nothing is drawn), the same screen size, and
/// frames of 1/60 s until the bot stops. Made ready by the constructor; <see cref="Play"/> is what is timed.
/// </summary>
public sealed class AutoplayRun : IDisposable
{
    const int FrameLimit = 60 * 60 * 60;

    readonly GameHost host;
    readonly string folder;

    /// <summary>What the run did; <see cref="AllocatedBytes"/> is everything the main thread allocated,
    /// <see cref="BotBytes"/> the part of it that the bot's own steps allocated.</summary>
    public readonly record struct Result(int Frames, double SimSeconds, double WallSeconds, int TurnsPlayed, bool GameOver, long AllocatedBytes, long BotBytes)
    {
        public double RealtimeFactor => SimSeconds / WallSeconds;
    }

    public AutoplayRun(int turns, int seed)
    {
        GameState.ResetClassLevelState();
        folder = GameState.NewDataFolder();
        host = new GameHost(seed);
        GameState.UsePrivatePrefs(host, folder);
        var options = new GameOptions
        {
            Seed = seed,
            SeedFixed = true,
            Autoplay = true,
            Turns = turns,
            Headless = true,
            // The run itself, as before the game opened on its splash: the road to it is not measured here.
            Scene = Data.scene_play,
            SettingsPath = Path.Combine(AppContext.BaseDirectory, "settings.json"),
        };
        GameStartup.Configure(host, options);
        host.SetScreenSize(540, 960); // the app's default window, all content at 9:16
        host.Scenes.LoadSceneNow(GameStartup.StartScene(options));
    }

    public Result Play()
    {
        host.MakeCurrent();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double simStart = host.Time.GameTime;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (frames < FrameLimit && !host.QuitRequested)
        {
            host.Frame(1f / 60f);
            frames++;
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (!host.QuitRequested) throw new InvalidOperationException($"The autoplay run did not end within {FrameLimit} frames.");
        var bot = SceneObject.FindObjectOfType<Autoplay.AutoPlayer>();
        return new Result(frames, host.Time.GameTime - simStart, clock.Elapsed.TotalSeconds, bot?.turnsPlayed ?? 0,
            bot?.gameOver ?? false, allocated, bot?.bytesAllocated ?? 0);
    }

    public static Result Once(int turns, int seed)
    {
        using var run = new AutoplayRun(turns, seed);
        return run.Play();
    }

    public void Dispose() => GameState.DeleteFolder(folder);
}
