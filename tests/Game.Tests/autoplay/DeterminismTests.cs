using System.Text;
using System.Text.Json;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests.Autoplay;

/// <summary>A seeded run repeats exactly: the bot's game played twice in one process, the way the app's
/// headless run plays it, ends with the same summary and leaves the same stored data and the same replay.</summary>
public sealed class DeterminismTests : IDisposable
{
    readonly GameSettings savedSettings = GameSettings.Current;
    readonly GameOptions savedOptions = GameOptions.Current;
    readonly List<TempFolder> folders = new();

    public void Dispose()
    {
        GameSettings.Current = savedSettings;
        GameOptions.Current = savedOptions;
        foreach (var folder in folders) folder.Dispose();
    }

    /// <summary>One run from a fresh install: the summary line's game part and the stored file.</summary>
    (string Summary, string Stored) Play(int seed, GameOptions options)
    {
        PlayFixture.Reset();
        var temp = new TempFolder("bv-determinism-");
        folders.Add(temp);
        var folder = temp.Path;
        // The run history notes when each run ended: one clock for both games.
        var host = new GameHost(seed) { RethrowExceptions = true, Clock = new FixedClock(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero)) };
        host.MakeCurrent();
        host.Prefs = new KeyValueStore(folder, host.Log.Warning);
        host.SetScreenSize(540, 960);
        GameStartup.Configure(host, options with
        {
            Seed = seed,
            SeedFixed = true,
            Headless = true,
            SettingsPath = Path.Combine(folder, "no-settings.json")
        });
        host.Scenes.LoadSceneNow(GameStartup.StartScene(options));

        for (int frame = 0; frame < 200_000 && !host.QuitRequested; frame++) host.Frame(1f / 60f);
        Assert.True(host.QuitRequested, "the bot's run did not end");
        host.SendApplicationQuit();

        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", host.Time.FrameCount);
            json.WriteString("scene", host.Scenes.ActiveScene.Name);
            GameStartup.Summarize(host, json, wallSeconds: 0);
            json.WriteEndObject();
        }
        var file = Path.Combine(folder, KeyValueStore.FileName);
        var replays = Path.Combine(folder, ReplayStore.FolderName);
        string stored = (File.Exists(file) ? File.ReadAllText(file) : "") + string.Concat(
            (Directory.Exists(replays) ? Directory.GetFiles(replays).Order() : Enumerable.Empty<string>()).Select(File.ReadAllText));
        return (Encoding.UTF8.GetString(buffer.ToArray()), stored);
    }

    [Theory]
    [InlineData(5, 30, false)]  // thirty turns of play
    [InlineData(11, 0, true)]   // to the settled result screen, through the continue
    public void The_same_seed_plays_the_same_game_twice(int seed, int turns, bool untilResult)
    {
        var options = new GameOptions { Autoplay = true, Turns = turns > 0 ? turns : null, UntilResult = untilResult, Continue = untilResult };

        var first = Play(seed, options);
        var second = Play(seed, options);

        Assert.Equal(first.Summary, second.Summary);
        Assert.Equal(first.Stored, second.Stored);
        using var summary = JsonDocument.Parse(first.Summary);
        var root = summary.RootElement;
        if (untilResult)
        {
            Assert.Equal(Data.scene_result, root.GetProperty("scene").GetString());
            Assert.Contains("\"BestScore\"", first.Stored);
            Assert.Contains("\"format\":\"brickvolley-replay\"", first.Stored);
        }
        else Assert.True(root.GetProperty("turnsPlayed").GetInt32() >= turns, first.Summary);
    }
}
