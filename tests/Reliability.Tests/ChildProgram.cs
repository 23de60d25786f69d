using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The test assembly doubles as a small program, so that a test can run the game in a child process and
/// kill it (<c>dotnet exec BrickVolley.Reliability.Tests.dll play FOLDER JOURNAL SEED</c>). The test runner
/// never calls this.
/// </summary>
static class ChildProgram
{
    public const string PlayMode = "play";
    public const string Ready = "ready";

    static int Main(string[] args) => args switch
    {
        [PlayMode, var folder, var journal, var seed] => Play(folder, journal, int.Parse(seed)),
        _ => 2,
    };

    /// <summary>
    /// Plays whole runs back to back with the bot, as <c>--headless --autoplay --runs N</c> does, on the store
    /// in <paramref name="folder"/>, until killed. After every file replace it appends the file as it now
    /// is to <paramref name="journalPath"/>, one line each. Frames on the result screen (the settlement) are
    /// slowed to about a millisecond each and those at home (the bot's purchases) a quarter as much, so that a kill at a random
    /// moment mostly lands around them rather than in the fast play between.
    /// </summary>
    static int Play(string folder, string journalPath, int seed)
    {
        var host = new GameHost(seed);
        host.Log.Written += line =>
        {
            if (line.Level != LogLevel.Info) Console.Error.WriteLine(LogSink.Format(line));
        };
        var store = new KeyValueStore(folder, host.Log.Warning);
        host.Prefs = store;
        using var journal = new StreamWriter(journalPath, append: true) { AutoFlush = true };
        store.Saved += () => journal.WriteLine(File.ReadAllText(store.FilePath).ReplaceLineEndings(""));

        var options = new GameOptions
        {
            Seed = seed,
            SeedFixed = true,
            Autoplay = true,
            Runs = int.MaxValue,
            Headless = true,
            // Straight into a run: the road through splash and title holds no saved data.
            Scene = Data.scene_play,
            SettingsPath = Path.Combine(AppContext.BaseDirectory, "settings.json"),
        };
        GameStartup.Configure(host, options);
        host.SetScreenSize(540, 960);
        host.Scenes.LoadSceneNow(GameStartup.StartScene(options));
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        for (long frame = 0; !host.QuitRequested; frame++)
        {
            host.Frame(1f / 60f);
            var scene = host.Scenes.ActiveScene.Name;
            // The home visit is several times longer than the result screen: slowed less.
            if (scene == Data.scene_result || (scene == Data.scene_home && frame % 4 == 0)) Thread.Sleep(1);
        }
        return 0;
    }
}
