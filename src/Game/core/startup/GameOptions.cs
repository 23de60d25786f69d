namespace BrickVolley;

/// <summary>How the app was started, as the game reads it: the random seed, the bot, when a run stops,
/// and whether to continue the saved game. The app fills it from the command line.</summary>
public sealed record GameOptions
{
    public int Seed { get; init; }
    /// <summary>True when the seed was given on the command line (a reproducible run).</summary>
    public bool SeedFixed { get; init; }
    /// <summary>A bot aims and shoots through the same pointer input a player uses.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Stop after this many turns (null: play on).</summary>
    public int? Turns { get; init; }
    /// <summary>Play on through game over to the result screen, then stop.</summary>
    public bool UntilResult { get; init; }
    /// <summary>The bot takes the continue offer at game over, watching the test advertisement, instead of declining it.</summary>
    public bool Continue { get; init; }
    /// <summary>With the bot: play this many whole runs back to back (result, home, play), then stop.</summary>
    public int? Runs { get; init; }
    /// <summary>The bot takes the head start the start panel offers after a run that reached turn 50.</summary>
    public bool HeadStart { get; init; }
    /// <summary>Where home offers to continue a saved run, the bot starts afresh instead (new run, confirmed).</summary>
    public bool NewRun { get; init; }
    /// <summary>The bot plays the daily run (home's DAILY button) instead of a new run.</summary>
    public bool Daily { get; init; }
    /// <summary>The bot walks the whole road with key events only: every button through the focus (arrows,
    /// Enter), the nickname typed, the aim with held arrows and Space.</summary>
    public bool Keys { get; init; }
    /// <summary>The bot walks the whole road with gamepad buttons only: the d-pad and A through the focus, the
    /// nickname on the on-screen keyboard, the aim with the d-pad and the stick, A to shoot.</summary>
    public bool Gamepad { get; init; }
    /// <summary>The bot opens the ranking on each home visit, scrolls it with the wheel and by dragging, and
    /// closes it (off by default, so a seeded run's figures do not depend on how fast the file is read).</summary>
    public bool Ranking { get; init; }

    /// <summary>No window: a fixed 1/60 s per frame, silent, as fast as possible.</summary>
    public bool Headless { get; init; }
    /// <summary>The scene asked for with --scene, if any.</summary>
    public string? Scene { get; init; }
    /// <summary>The build settings file (settings.json beside the executable).</summary>
    public string SettingsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "settings.json");
    /// <summary>The game's settings when the app has read the file already (null: read <see cref="SettingsPath"/>).</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>The options of the running app (defaults in tests).</summary>
    public static GameOptions Current { get; set; } = new();
}
