using BrickVolley.Engine;

namespace BrickVolley.Autoplay;

/// <summary>
/// A bot that walks the whole road through the same pointer and keyboard input a player uses: it looks at
/// the splash and the title and clicks past them, types a nickname when asked, does its home steps and presses play,
/// plays the run (<see cref="PlayStep"/>), and on the result screen goes home for the next run or stops.
/// Each screen has its own step; the component only finds the screen and hands the frame to it.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>One finished run: its score and turn, the coins and level after it, and the ball skin it flew.</summary>
    public readonly record struct RunRecord(int Score, int Turn, int Coins, int Level, int Skin = 0);

    public int turnLimit;           // 0: no limit
    public bool untilResult;
    public bool takeContinue;
    /// <summary>Take the head start (watching its video) when the start panel offers one.</summary>
    public bool headStart;
    /// <summary>Start afresh where home offers to continue a saved run; how often it did.</summary>
    public bool newRun;
    /// <summary>Play the daily run (home's DAILY button) where home offers a new run; how often it did.</summary>
    public bool daily;
    public int dailyRunsTaken;
    public int newRunsTaken, continuesFromHome;
    /// <summary>Whole runs to play before stopping (0: one run, stopping as the other options say).</summary>
    public int runTarget;
    public string nickName = "Bot";

    /// <summary>"Bot" and the seed's digits, cut to the longest name the nickname field takes (a ten-digit
    /// seed would otherwise never match what the field kept, and the bot would wait on the popup for ever).</summary>
    public static string NickNameFor(int seed)
    {
        var name = "Bot" + Math.Abs((long)seed).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name.Length <= NickNameRule.MaxLength ? name : name[..NickNameRule.MaxLength];
    }

    public int startTurn = -1;
    public int turnsPlayed;
    public bool gameOver;
    public bool finished;
    public int rocketsFired;
    public int continuesTaken;
    public int headStartsTaken;
    /// <summary>Home visits on which the ranking showed its list and both the wheel and a drag moved it.</summary>
    public int rankingVisits;
    /// <summary>Without the pointer: the last result is in and the bot is on its way out (home, the quit
    /// popup, cancelled).</summary>
    public bool leaving;
    /// <summary>Pauses the bot took (one a run without the pointer), each resumed.</summary>
    public int pausesTaken;
    /// <summary>Settings visits in which the bot's step moved the stored sound volume.</summary>
    public int volumeChanges;
    /// <summary>Times the bot opened the settings drawer's "Reset progress" and declined it in its popup.</summary>
    public int resetsDeclined;
    public bool quitCancelled;
    /// <summary>Every run that reached a settled result screen, in order.</summary>
    public readonly List<RunRecord> runs = new();

    [NonSerialized] public readonly BotInput Input = new();
    [NonSerialized] public readonly PlayStep play = new();
    [NonSerialized] public readonly HomeStep home = new();
    [NonSerialized] public readonly ResultStep result = new();
    [NonSerialized] Scene? scene;
    [NonSerialized] float sceneStarted;
    [NonSerialized] bool skipped;

    /// <summary>Real seconds the bot looks at the splash or the title before clicking to skip it.</summary>
    public float startUpLook = 0.5f;

    public new GameHost Host => base.Host;
    public TimeState Clock => Host.Time;
    /// <summary>The bot's own random choices, apart from the game's: what the bot draws must not move the
    /// random source the run's rows come from, or its runs would not play the same from their replays.</summary>
    public GameRandom Random => random;
    [NonSerialized] GameRandom random = new(0);

    /// <summary>Seeds the bot's own choices (from the game's seed, never from its random source).</summary>
    public void Seed(int seed) => random = new GameRandom(seed ^ 0x0B07);

    /// <summary>Bytes the bot's own steps allocated (the game's answer to its input is the game's), so that a
    /// benchmark of a bot's run can tell the two apart.</summary>
    [NonSerialized] public long bytesAllocated;

    protected override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Act();
        bytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void Act()
    {
        if (finished) return;
        if (Input.Busy)
        {
            Input.Deliver(Host);
            return;
        }
        var active = Host.Scenes.ActiveScene;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            sceneStarted = Clock.RealTime;
            skipped = false;
            play.Reset();
            home.Reset();
            result.Reset();
        }
        switch (active.Name)
        {
            case Data.scene_splash or Data.scene_title:
                // An impatient player: a look, then a click to skip ahead.
                if (!skipped && Clock.RealTime - sceneStarted >= startUpLook)
                {
                    skipped = true;
                    if (Input.Device == BotDevice.Pointer) Input.Tap(new System.Numerics.Vector2(Host.ScreenWidth * 0.5f, Host.ScreenHeight * 0.5f));
                    else Input.Key(Input.SubmitKey);
                }
                break;
            case Data.scene_home: home.Act(this); break;
            case Data.scene_play: play.Act(this); break;
            case Data.scene_result:
                if (untilResult || Input.Device != BotDevice.Pointer) result.Act(this);
                break;
        }
        // What a step queued starts on this frame, as a hand would.
        if (Input.Busy) Input.Deliver(Host);
    }

    public void Finish()
    {
        finished = true;
        Host.RequestQuit();
    }
}
