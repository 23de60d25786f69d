using System.Text.Json;
using BrickVolley.Autoplay;
using BrickVolley.Engine;
using BrickVolley.Scenes;
using BrickVolley.Showcase;

namespace BrickVolley;

/// <summary>
/// Where the app hands over to the game: <see cref="Configure"/> registers the scenes and resources
/// (before any window or sound device exists, so it only registers), the app then loads
/// <see cref="StartScene"/>, and a headless run ends with <see cref="Summarize"/>.
/// </summary>
public static class GameStartup
{
    public const string DefaultScene = Data.scene_splash;

    static AutoPlayer? bot;

    public static void Configure(GameHost host, GameOptions options)
    {
        GameOptions.Current = options;
        GameSettings.Current = options.Settings ?? GameSettings.Load(options.SettingsPath, host.Log.Warning);
        SkinTable.Load(AppContext.BaseDirectory, host.Log.Warning);
        DemoScene.Register(host);
        ScenarioScenes.Register(host);
        ControlsScene.Register(host);
        GameRegistration.Register(host);
        // A headless run draws nothing; the figures it prints are the game's, not the renderer's.
        if (options.Headless) host.DrawEnabled = false;
        bot = options.Autoplay ? GameRegistration.AddAutoPlayer(options) : null;
    }

    /// <summary>For a run that makes sound: every short clip synthesized on a worker thread ahead of its first
    /// use (music is made when it is first played).</summary>
    public static void WarmUpSounds() => Sound.Synth.SoundBank.WarmUpInBackground();

    /// <summary>
    /// For a run that draws, called before its window opens: on a worker thread, first the art its first
    /// screen shows at once (the emblem of the splash, the title and home, half a megabyte of pixels
    /// that took the first frame a tenth of a second to paint), ready while the window and its GL are set
    /// up, so the first frame only uploads it; then the large art that the play scene shows only now and then
    /// (the combo badges' sharper versions, several hundred pixels a side), so the frame that first shows it
    /// only unpacks and uploads it (a run may never show most of it, so its 8 MB of pixels wait compressed,
    /// in about 0.6 MB). Once per process: a painted sprite keeps its pixels only until it is uploaded.
    /// </summary>
    public static void WarmUpArt(string firstScene)
    {
        if (Interlocked.Exchange(ref artWarmed, 1) != 0) return;
        var first = ShowsEmblem(firstScene) ? Artwork.LogoArt.Emblem() : null;
        var sprites = Artwork.EffectArt.SharperComboBadges().ToArray();
        Task.Run(() =>
        {
            first?.Prepare();
            foreach (var sprite in sprites) sprite.PrepareCompressed();
        });
    }

    static bool ShowsEmblem(string scene) => scene is Data.scene_splash or Data.scene_title or Data.scene_home;

    static int artWarmed;

    public static string StartScene(GameOptions options) => options.Scene ?? DefaultScene;

    /// <summary>Sets a replay to be watched and gives the scene it plays in.</summary>
    public static string Watch(Replays.RunReplay replay)
    {
        Singleton<PlayManager>.Instance!.watchReplay = replay;
        return Data.scene_play;
    }

    /// <summary>Game seconds a replay is given, after its last input, for its run to end.</summary>
    public const float ReplayEndGrace = 120f;

    /// <summary>Runs the replay loaded in the play scene unseen, 1/60 s a frame, until its run reaches the
    /// result screen, or its inputs are all played and the run has not ended within
    /// <see cref="ReplayEndGrace"/> (a damaged replay never hangs); the frames run.</summary>
    public static int PlayUnseen(GameHost host)
    {
        var playback = Singleton<PlayManager>.Existing?.playback;
        int frames = 0, afterLast = 0;
        int grace = (int)(ReplayEndGrace * 60f);
        long limit = (long)Replays.RunReplay.MaxFrame + grace;
        while (host.Scenes.ActiveScene.Name != Data.scene_result && !host.QuitRequested && frames < limit)
        {
            host.Tick(1f / 60f);
            frames++;
            if (playback == null || playback.AllPlayed)
                if (++afterLast > grace) break;
        }
        return frames;
    }

    /// <summary>Whether a replay played again ended as it was recorded.</summary>
    public readonly record struct ReplayCheck(bool Matches, string Difference, int RecordedScore, int RecordedTurn, int RecordedBricks);

    public static ReplayCheck ReplayOutcome(GameHost host, Replays.RunReplay replay)
    {
        var pm = Singleton<PlayManager>.Existing;
        string difference = "";
        if (host.Scenes.ActiveScene.Name != Data.scene_result) difference = "the run did not end where the replay ends";
        else if (pm == null) difference = "no run was played";
        else if (pm.score != replay.Score) difference = $"score {pm.score}, recorded {replay.Score}";
        else if (pm.turn != replay.Turn) difference = $"turn {pm.turn}, recorded {replay.Turn}";
        else if (pm.countBreakeBrick != replay.BricksBroken) difference = $"{pm.countBreakeBrick} bricks broken, recorded {replay.BricksBroken}";
        return new ReplayCheck(difference.Length == 0, difference, replay.Score, replay.Turn, replay.BricksBroken);
    }

    public static void WriteReplayCheck(Utf8JsonWriter json, ReplayCheck check)
    {
        json.WriteStartObject("replay");
        json.WriteNumber("recordedScore", check.RecordedScore);
        json.WriteNumber("recordedTurn", check.RecordedTurn);
        json.WriteNumber("recordedBricksBroken", check.RecordedBricks);
        json.WriteBoolean("matches", check.Matches);
        if (!check.Matches) json.WriteString("difference", check.Difference);
        json.WriteEndObject();
    }

    /// <summary>What the player owns and wears at the end: skins and icons owned, the purse, the equipped skin.</summary>
    static void WriteMeta(Utf8JsonWriter json)
    {
        int skins = 0;
        for (int i = 0; i < SkinTable.Skins.Count; i++) if (PanelBallSkinList.IsOwned(i)) skins++;
        int icons = 0;
        for (int i = 0; i < SkinTable.Icons.Count; i++) if (PanelMyPageScroll.IsOwned(i) || i == 0) icons++;
        json.WriteNumber("skinsOwned", skins);
        json.WriteNumber("iconsOwned", icons);
        json.WriteNumber("coin", GameData.Coin);
        json.WriteNumber("gem", GameData.Gem);
        json.WriteNumber("selectBallNum", GameData.SelectBallNum);
    }

    /// <summary>Adds the game's figures to the JSON line a headless run prints at the end.</summary>
    /// <param name="wallSeconds">Real seconds the frames took (start-up left out), for the real-time factor.</param>
    public static void Summarize(GameHost host, Utf8JsonWriter json, double wallSeconds)
    {
        double sim = host.Time.GameTime;
        var pm = Singleton<PlayManager>.Existing;
        var game = SceneObject.FindObjectOfType<CtrGame>();
        var player = SceneObject.FindObjectOfType<Player>();
        json.WriteNumber("turnsPlayed", bot?.turnsPlayed ?? 0);
        json.WriteNumber("turnReached", game?.turnCount ?? pm?.turn ?? 0);
        json.WriteNumber("score", pm?.score ?? 0);
        // The run's statistics from its first turn, also when it was resumed from its saved state.
        if (RunSave.LastResumed is { } resumedFrom) json.WriteNumber("resumedFromTurn", resumedFrom.Turn);
        json.WriteNumber("bricksBroken", pm?.countBreakeBrick ?? 0);
        json.WriteNumber("luckyBonuses", pm?.countLuckyBonus ?? 0);
        json.WriteNumber("allClears", pm?.countAllClear ?? 0);
        json.WriteNumber("highestCombo", pm?.countHighestCombo ?? 0);
        json.WriteNumber("ballMaxCount", player?.ballMaxCount ?? 0);
        // The skin the launcher shows and the volley flies with, when a run is on screen.
        var launcherBall = player?.center?.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite;
        if (launcherBall != null) json.WriteString("ballInPlay", launcherBall.Name);
        json.WriteBoolean("gameOver", bot?.gameOver ?? game?.isGameOver ?? false);
        if (bot != null)
        {
            json.WriteNumber("rocketsFired", bot.rocketsFired);
            json.WriteNumber("continuesTaken", bot.continuesTaken);
            json.WriteNumber("headStartsTaken", bot.headStartsTaken);
            if (bot.home.steps.OfType<RunsVisit>().FirstOrDefault() is { visits: > 0 } runsVisit) json.WriteNumber("runsViewVisits", runsVisit.visits);
            if (bot.daily)
            {
                // The daily runs it played, and what the store now holds for today.
                var today = Replays.DailyRun.Today(host);
                json.WriteNumber("dailyRunsTaken", bot.dailyRunsTaken);
                json.WriteString("dailyDate", today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteNumber("dailyBest", Replays.DailyRun.BestOn(today) ?? 0);
                json.WriteNumber("dailyStreak", Replays.DailyRun.Streak(today));
            }
            json.WriteNumber("rankingVisits", bot.rankingVisits);
            // A saved run met on home: continued, or given up for a new one.
            json.WriteNumber("continuedFromHome", bot.continuesFromHome);
            json.WriteNumber("newRunsTaken", bot.newRunsTaken);
            // Pointer events the platform received (the bot's own, headless): none without the pointer.
            json.WriteNumber("pointerEvents", host.Input.PointerEventCount);
            json.WriteNumber("pausesTaken", bot.pausesTaken);
            json.WriteNumber("volumeChanges", bot.volumeChanges);
            json.WriteNumber("resetsDeclined", bot.resetsDeclined);
            json.WriteBoolean("quitCancelled", bot.quitCancelled);
            json.WriteNumber("runs", bot.runs.Count);
            json.WriteStartArray("perRun");
            foreach (var run in bot.runs)
            {
                json.WriteStartObject();
                json.WriteNumber("score", run.Score);
                json.WriteNumber("turn", run.Turn);
                json.WriteNumber("coins", run.Coins);
                json.WriteNumber("level", run.Level);
                json.WriteNumber("skin", run.Skin);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            WriteMeta(json);
        }
        // A run that reached the result screen: what it left in the player's stored data.
        // (The bot without the pointer left it for home and the quit popup after its last run.)
        if (host.Scenes.ActiveScene.Name == Data.scene_result || bot?.leaving == true)
        {
            json.WriteStartObject("result");
            json.WriteNumber("bestScore", GameData.BestScore);
            json.WriteNumber("bestTurn", GameData.BestTurn);
            json.WriteNumber("level", GameData.PlayerLevel);
            json.WriteNumber("exp", Math.Round(GameData.PlayerExp, 2));
            json.WriteNumber("coin", GameData.Coin);
            json.WriteEndObject();
        }
        // A run resumed from its saved state: the board and counters as rebuilt, in the saved file's own form.
        if (RunSave.LastResumed is { } resumed)
        {
            json.WritePropertyName("resumedRun");
            json.WriteRawValue(resumed.ToJson(indented: false));
        }
        json.WriteNumber("simSeconds", Math.Round(sim, 3));
        json.WriteNumber("realtimeFactor", wallSeconds > 0 ? Math.Round(sim / wallSeconds, 1) : 0);
    }

}
