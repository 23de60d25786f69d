/*
 * Runs the game as a separate process on damaged input and judges it from outside: by its exit
 * code, its standard error and the JSON summary on the last line of its standard output. xUnit
 * builds a new instance of the class for each test case, so the temporary data folder is fresh
 * every time, while the App and its settings file are shared through the class fixture and put
 * back around each case. The theories take their rows from the static tables above them, pass them
 * to app.Run and check the finished process. The last two facts instead keep a first game running
 * with app.Start while other games try the same folder.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The real game started on what a player or a damaged machine may give it: bad store files, bad settings
/// files, bad command lines, no display or one that cannot be opened, a font that is not a font, a second
/// game on the same data folder. Each ends with the expected exit code and message, never a native crash
/// or a stack trace. Windowed cases need an X display (the suite runs under Xvfb).
/// </summary>
public sealed class StartUpCaseTests : IClassFixture<StartUpCaseTests.AppCopy>, IDisposable
{
    /// <summary>
    /// xUnit makes one instance for a test class that names this fixture and disposes it after that
    /// class's last test. StopSignalTests names it too and so gets an App of its own. Tests of one
    /// class run one after the other, which lets them overwrite the same settings file in turn.
    /// </summary>
    public sealed class AppCopy : IDisposable
    {
        public App App { get; } = new();
        public void Dispose() => App.Dispose();
    }

    readonly App app;
    /// <summary>
    /// The system adds a random ending to the prefix, so no two cases meet in one folder. A test
    /// that starts several games passes this same path to each of them on purpose.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("bv-case-data-").FullName;

    public StartUpCaseTests(AppCopy copy)
    {
        app = copy.App;
        // The settings file belongs to the shared App, so a bad one written by an earlier case
        // would otherwise still be there.
        app.RestoreSettings();
    }

    public void Dispose()
    {
        // The settings go first, because an exception from the deletion that is not caught would
        // skip them. An IOException is let pass: it also covers a folder that is already gone.
        app.RestoreSettings();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string Prefs => Path.Combine(data, "prefs.json");

    /// <summary>
    /// A process ended by a signal is reported as 128 plus the signal's number: 134 is SIGABRT (6)
    /// and 139 is SIGSEGV (11). The two text checks also catch an exception that was printed while
    /// the exit code looked normal, since "   at " begins a line of a .NET stack trace. The
    /// expected exit code is not judged here; callers assert it themselves.
    /// </summary>
    static void NoCrash(App.Result run)
    {
        Assert.NotEqual(134, run.ExitCode); // an unhandled exception
        Assert.NotEqual(139, run.ExitCode); // a native crash
        Assert.DoesNotContain("Unhandled exception", run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    /// <summary>
    /// Wraps raw JSON members into a whole store file: "Coin":{"int":5} becomes
    /// {"version":1,"values":{"Coin":{"int":5}}}. The members are pasted as text and not
    /// serialized, so a row can hold what a serializer would not write for an int or a float, such
    /// as 3e9 or 1e309.
    /// </summary>
    static string Values(string values) => "{\"version\":1,\"values\":{" + values + "}}";

    /// <summary>
    /// The summary is the last line, after whatever the game printed before it. Trim removes the
    /// final newline, without which the last piece of the split would be empty. The element can be
    /// read only while its document is not disposed, so the document is left open. Output that is
    /// not JSON throws here and fails the test.
    /// </summary>
    static JsonElement Summary(App.Result run) => JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]).RootElement;

    // ---- store files ----

    public static TheoryData<string, string, string> StoreFiles => new()
    {
        // name, prefs.json, a line the game must say
        { "garbage", "\u0001\u0002 not json", "could not be loaded" },
        { "one unreadable value", Values("\"Coin\":\"100\",\"BestScore\":{\"int\":5000}"), "1 value(s) could not be read (\"Coin\")" },
        { "an int beyond 32 bits", Values("\"Coin\":{\"int\":3e9},\"BestScore\":{\"int\":5000}"), "could not be read (\"Coin\")" },
        { "a float beyond double", Values("\"PlayerExp\":{\"float\":1e309}"), "could not be read (\"PlayerExp\")" },
        { "experience NaN", Values("\"PlayerExp\":{\"float\":\"NaN\"}"), "Saved value \"PlayerExp\" is not a finite number" },
        { "experience Infinity", Values("\"PlayerExp\":{\"float\":\"Infinity\"}"), "Saved value \"PlayerExp\" is not a finite number" },
        { "negative coins", Values("\"Coin\":{\"int\":-2147483639}"), "Saved value \"Coin\" is -2147483639, out of range" },
        { "coins as text", Values("\"Coin\":{\"string\":\"100\"}"), "Saved value \"Coin\" is not a whole number" },
    };

    /// <summary>
    /// Each row must name the bad value on standard error and still play a full run to its result.
    /// The seed is fixed so that the run can be repeated.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void A_bad_store_file_is_one_warning_and_the_run_settles_with_sane_figures(string name, string content, string said)
    {
        File.WriteAllText(Prefs, content);
        var run = app.Run(["--headless", "--autoplay", "--until-result", "--seed", "4"], data);

        NoCrash(run);
        Assert.True(run.ExitCode == 0, name + ": " + run);
        Assert.Contains(said, run.StdErr);
        // The store's own lines name its file, which is not settings.json.
        foreach (var line in run.StdErr.Split('\n').Where(l => l.Contains("could not be")))
            Assert.Contains("prefs.json", line);
        Assert.DoesNotContain("Settings file", run.StdErr);
        // The figures after the run must be usable whatever the file held. For example, coins
        // saved as -2147483639 must not reach the result as a negative number, and experience
        // saved as NaN must come out finite.
        var result = Summary(run).GetProperty("result");
        Assert.InRange(result.GetProperty("level").GetInt32(), 1, 100);
        Assert.InRange(result.GetProperty("coin").GetInt32(), 0, int.MaxValue);
        Assert.True(double.IsFinite(result.GetProperty("exp").GetDouble()));
        // The rows that contain 5000 hold a good BestScore beside the bad value. Equality proves
        // that it was read, and it also needs the seeded run to score no more than 5000.
        if (content.Contains("5000")) Assert.Equal(5000, result.GetProperty("bestScore").GetInt32()); // the rest is kept
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>Text the parser takes but cannot decode: one such value must never keep the game from starting.</summary>
    public static TheoryData<string, byte[]> UndecodableStoreFiles => new()
    {
        { "a lone surrogate in the nickname", Utf8(Values("\"NickName\":{\"string\":\"a\\ud800b\"},\"BestScore\":{\"int\":5000}")) },
        { "a raw 0xFF in the country code", [.. Utf8("{\"version\":1,\"values\":{\"CountryCode\":{\"string\":\"d"), 0xFF, .. Utf8("\"},\"BestScore\":{\"int\":5000}}}")] },
        { "a raw 0xFF in a key", [.. Utf8("{\"version\":1,\"values\":{\"Nick"), 0xFF, .. Utf8("Name\":{\"string\":\"Ann\"},\"BestScore\":{\"int\":5000}}}")] },
    };

    /// <summary>
    /// Two games run in turn on one folder. The first meets the damaged file, the second meets what
    /// the first saved in its place, so the order of the two calls is part of the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(UndecodableStoreFiles))]
    public void Undecodable_text_in_the_store_is_one_warning_the_rest_kept_and_the_original_set_aside(string name, byte[] content)
    {
        File.WriteAllBytes(Prefs, content);
        var run = app.Run(["--headless", "--autoplay", "--until-result", "--seed", "4"], data);
        var again = app.Run(["--headless", "--autoplay", "--turns", "1", "--seed", "4"], data);

        NoCrash(run);
        Assert.True(run.ExitCode == 0, name + ": " + run);
        Assert.Single(run.StdErr.Split('\n'), l => l.Contains("1 value(s) could not be read"));
        Assert.Equal(5000, Summary(run).GetProperty("result").GetProperty("bestScore").GetInt32());
        // Exactly one file may have been set aside after both runs, and it must match the original
        // byte for byte. A copy that had passed through a string would have lost the 0xFF.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "prefs.corrupt-*"))));
        // The save written since holds only readable text: the next start is quiet.
        Assert.True(again.ExitCode == 0, name + ": " + again);
        Assert.DoesNotContain("could not be read", again.StdErr);
    }

    /// <summary>
    /// 2147483646 is one below int.MaxValue, so a gain of 2 coins in plain int arithmetic would
    /// wrap to a negative number. The result must stand exactly at 2147483647, which also shows
    /// that the run paid something. The level must come out as the 100000 that was saved: neither
    /// raised nor cut.
    /// </summary>
    [Fact]
    public void Coins_at_the_int_limit_saturate_and_a_huge_level_gains_no_level_from_one_run()
    {
        // Straight into play: at home the bot would spend first.
        File.WriteAllText(Prefs, Values("\"Coin\":{\"int\":2147483646},\"PlayerLevel\":{\"int\":100000}"));
        var run = app.Run(["--headless", "--autoplay", "--until-result", "--seed", "4", "--scene", "3_Play"], data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var result = Summary(run).GetProperty("result");
        Assert.Equal(int.MaxValue, result.GetProperty("coin").GetInt32());
        Assert.Equal(100_000, result.GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_fifo_or_a_folder_in_place_of_the_store_is_left_alone_and_the_run_plays_in_memory()
    {
        // 0x1B6 is octal 666, read and write for everyone before the umask; C# has no octal
        // literals. Opening a FIFO to read blocks until something opens it to write, so a game
        // that simply opened its store would hang here.
        Assert.Equal(0, Mkfifo(Prefs, 0x1B6));
        var fifo = app.Run(["--headless", "--autoplay", "--turns", "2", "--seed", "4"], data);
        // The path has to be free again before a folder can take its place.
        File.Delete(Prefs);
        Directory.CreateDirectory(Prefs);
        var folder = app.Run(["--headless", "--autoplay", "--turns", "2", "--seed", "4"], data);

        foreach (var run in new[] { fifo, folder })
        {
            NoCrash(run);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("is not a regular file; it is left alone", run.StdErr);
        }
        // The folder must still be under its own name, with no file set aside as corrupt: unlike a
        // damaged store, something that is not a regular file must not be moved.
        Assert.True(Directory.Exists(Prefs));
        Assert.Empty(Directory.GetFiles(data, "*corrupt*"));
    }

    // ---- settings files ----

    public static TheoryData<string, string, string> SettingsFiles => new()
    {
        { "broken json", "{\"adSeconds\": 3,", "settings.json could not be read" },
        { "not an object", "[1, 2]", "settings.json could not be read" },
        { "endless advertisements", "{\"adSeconds\": 1e30}", "\"adSeconds\" is 1e30, outside 0.5 to 60; using 60" },
        { "failure rate beyond 1", "{\"adFailureRate\": 7}", "\"adFailureRate\" is 7, outside 0 to 1; using 1" },
        { "a culture of 100,000 chars", "{\"culture\": \"" + new string('x', 100_000) + "\"}", "\"culture\" is 100000 characters long" },
        { "a window 5 pixels wide", "{\"windowWidth\": 5}", "\"windowWidth\" is 5, not a whole number from 100 to 10000; using 100" },
        { "a window of the wrong type", "{\"windowHeight\": \"tall\"}", "\"windowHeight\" is \"tall\", not a number; using 960" },
    };

    /// <summary>
    /// Each row must give exactly one line that names settings.json, so a second complaint about
    /// the same file fails the test. A number out of range is moved to the nearest limit (adSeconds
    /// 1e30 becomes 60, windowWidth 5 becomes 100), while a value of the wrong type gives way to
    /// the default, such as 960 for the height.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_bad_settings_file_is_one_warning_and_the_defaults(string name, string settings, string said)
    {
        File.WriteAllText(app.SettingsPath, settings);
        var run = app.Run(["--headless", "--autoplay", "--turns", "2", "--seed", "4"], data);

        NoCrash(run);
        Assert.True(run.ExitCode == 0, name + ": " + run);
        var lines = run.StdErr.Split('\n').Where(l => l.Contains("settings.json")).ToList();
        Assert.True(lines.Count == 1, $"{name}: expected one warning about the settings, got:\n{string.Join("\n", lines)}");
        Assert.Contains(said, lines[0]);
    }

    [Theory]
    [InlineData("culture")]
    [InlineData("urlApp")]
    [InlineData("font")]
    [InlineData("adGameId")]
    public void Undecodable_text_in_a_settings_key_is_its_default_with_one_warning(string key)
    {
        // Two ways to spoil the text: an escaped lone surrogate, which is valid ASCII in the file,
        // and a raw byte that is not UTF-8. Both passes use the same data folder, so the second
        // starts with whatever the first one saved.
        foreach (var value in new[] { Utf8("\"x\\ud800\""), [.. Utf8("\"x"), 0xFF, .. Utf8("\"")] })
        {
            // A good adSeconds stands before the bad key. The single warning expected below must
            // name the bad key, so the good one may not be complained about.
            File.WriteAllBytes(app.SettingsPath, [.. Utf8("{\"adSeconds\": 1, \"" + key + "\": "), .. value, .. Utf8("}")]);
            var run = app.Run(["--headless", "--autoplay", "--turns", "2", "--seed", "4"], data);

            NoCrash(run);
            Assert.True(run.ExitCode == 0, key + ": " + run);
            var line = Assert.Single(run.StdErr.Split('\n'), l => l.Contains("settings.json"));
            Assert.Contains($"\"{key}\" is not readable text", line);
        }
    }

    /// <summary>
    /// Both settings could leave the bot waiting after it takes the continue: no advertisement is
    /// ready, or one is asked to last 1e30 seconds. Reaching the result scene proves that the wait
    /// ended.
    /// </summary>
    [Theory]
    [InlineData("{\"adsReady\": false}")]
    [InlineData("{\"adSeconds\": 1e30}")]
    public void The_bot_taking_the_continue_never_waits_for_ever(string settings)
    {
        File.WriteAllText(app.SettingsPath, settings);
        var run = app.Run(["--headless", "--autoplay", "--until-result", "--continue", "--seed", "4"], data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("4_Result", Summary(run).GetProperty("scene").GetString());
        Assert.DoesNotContain("did not end by itself", run.StdErr);
    }

    // ---- command lines ----

    public static TheoryData<string[], int, string> CommandLines => new()
    {
        { ["--bogus"], 2, "Unknown argument '--bogus'." },
        { ["--frames", "abc"], 2, "--frames needs a positive whole number, not 'abc'." },
        { ["--headless"], 2, "Run with --help to see the options." },
        { ["--headless", "--frames", "3", "--scene", "Nope"], 2, "Unknown scene 'Nope'." },
        { ["--frames", "3", "--screenshot", "/no/such/folder/shot.png"], 2, "Cannot write the screenshot to /no/such/folder/shot.png: the folder /no/such/folder does not exist." },
        { ["--frames", "3", "--screenshot", "/tmp"], 2, "Cannot write the screenshot to /tmp: it is not a regular file." },
        { ["--frames", "3", "--screenshot", "/proc/shot.png"], 2, "Could not write the screenshot to /proc/shot.png" },
        { ["--help"], 0, "" },
    };

    /// <summary>
    /// The three screenshot rows fail in different ways: a parent folder that does not exist, a
    /// path that is a folder, and /proc, which exists but lets no file be created, so that there
    /// the write itself fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_bad_command_line_ends_with_its_exit_code_and_one_clear_line(string[] args, int exit, string said)
    {
        var run = app.Run(args, data);

        NoCrash(run);
        Assert.True(run.ExitCode == exit, run.ToString());
        Assert.Contains(said, run.StdErr);
        // Guards against a game that creates the missing parent folders of the screenshot path
        // before it refuses.
        Assert.False(Directory.Exists("/no/such"), "a folder was made for the screenshot");
    }

    // ---- display and fonts ----

    public static TheoryData<string, string?, string?> Displays => new()
    {
        { "no display at all", null, null },
        { "a display no server answers", ":987", null },
        { "a bogus Wayland display", null, "bogus" },
    };

    /// <summary>
    /// Each row gives both variables, since one left over from the suite's own environment could
    /// let the window open after all. The message is compared with the whole of standard error, so
    /// one more line beside it fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_that_opens_the_window_says_so_and_exits_2(string name, string? display, string? wayland)
    {
        var run = app.Run(["--frames", "3"], data, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        NoCrash(run);
        Assert.True(run.ExitCode == 2, name + ": " + run);
        Assert.Equal("No display available: run under a desktop session or xvfb-run, or use --headless.", run.StdErr.Trim());
    }

    /// <summary>Drivers that refuse the window's OpenGL 3.3 context: Mesa told to offer an older version, and
    /// OpenGL through the X server (indirect), which offers no 3.3 core context.</summary>
    public static TheoryData<string, string, string> RefusedOpenGl => new()
    {
        { "OpenGL 2.1 only", "MESA_GL_VERSION_OVERRIDE", "2.1" },
        { "OpenGL 3.0 only", "MESA_GL_VERSION_OVERRIDE", "3.0" },
        { "indirect OpenGL", "LIBGL_ALWAYS_INDIRECT", "1" },
    };

    [Theory]
    [MemberData(nameof(RefusedOpenGl))]
    public void A_driver_that_refuses_the_OpenGL_context_is_one_line_and_exit_2(string name, string variable, string value)
    {
        // A missing display also ends the game with exit 2, so it is ruled out first; otherwise
        // the failure would seem to concern OpenGL.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run this suite under Xvfb");
        var run = app.Run(["--frames", "3"], data, new Dictionary<string, string?> { [variable] = value });

        NoCrash(run);
        Assert.True(run.ExitCode == 2, name + ": " + run);
        // Lines that start with '[' are not counted. Exactly one other line must remain, and only
        // its beginning is compared, so the reason after the colon may differ between drivers.
        var said = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith('[')).ToArray();
        Assert.StartsWith("The game needs OpenGL 3.3 and cannot open its window: ", Assert.Single(said));
    }

    /// <summary>
    /// /dev/zero never ends, so a loader that read it whole would not return: the kind of file has
    /// to be checked before its content. /etc/passwd passes that check and is turned down by its
    /// first bytes.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd", "it has no TrueType or OpenType signature")]
    [InlineData("/dev/zero", "it is not a regular file")]
    [InlineData("/tmp", "it is not a regular file")]
    public void A_font_that_is_not_a_font_is_one_warning_and_the_fallback(string font, string why)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run this suite under Xvfb");
        var run = app.Run(["--frames", "3"], data, new Dictionary<string, string?> { ["BRICKVOLLEY_FONT"] = font });

        NoCrash(run);
        Assert.True(run.ExitCode == 0, run.ToString());
        var warning = Assert.Single(run.StdErr.Split('\n'), l => l.Contains("font"));
        Assert.Contains($"The font '{font}' named in the environment is not a usable TrueType or OpenType font ({why})", warning);
    }

    // ---- two games on one folder ----

    [Fact]
    public void A_second_game_on_a_held_data_folder_is_refused_in_a_window_and_kept_in_memory_headless()
    {
        // 777 is a marker. The headless game below can be sure to report at least that much only
        // if it read this file.
        File.WriteAllText(Prefs, Values("\"BestScore\":{\"int\":777}"));
        // So many runs that the game is still busy when the others start. The file written above
        // has no CountPlay, so the wait below ends when this game has saved over it. Disposing a
        // Process does not end it, hence the Kill in the finally block.
        using var first = app.Start(["--headless", "--autoplay", "--runs", "100000", "--seed", "4"], data);
        try
        {
            // The first holds the folder once it has written a settlement.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.ReadAllText(Prefs).Contains("CountPlay") && DateTime.UtcNow < deadline) Thread.Sleep(50);

            // The same held folder is tried in both modes: the window must stop with exit 2 and
            // that one line alone, while the headless run must warn, play on and exit 0.
            var window = app.Run(["--frames", "3"], data);
            var headless = app.Run(["--headless", "--autoplay", "--until-result", "--seed", "5"], data);

            Assert.True(window.ExitCode == 2, window.ToString());
            Assert.Equal("BrickVolley is already running with this data folder", window.StdErr.Trim());
            Assert.True(headless.ExitCode == 0, headless.ToString());
            Assert.Contains("BrickVolley is already running with this data folder", headless.StdErr);
            Assert.Contains("temporary store in memory", headless.StdErr);
            // It started from the saved figures and wrote none of its own.
            Assert.True(Summary(headless).GetProperty("result").GetProperty("bestScore").GetInt32() >= 777);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            // Kill returns before the process is gone, and the next start must not meet a game
            // that is still ending.
            first.WaitForExit();
        }

        // Killed, the first never blocks the next start.
        var after = app.Run(["--headless", "--autoplay", "--turns", "1", "--seed", "6"], data);
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.DoesNotContain("already running", after.StdErr);
    }
    [Fact]
    public void A_data_folder_removed_under_a_running_game_comes_back_held_and_a_second_window_is_still_refused()
    {
        using var first = app.Start(["--headless", "--autoplay", "--runs", "100000", "--seed", "4"], data);
        // Reading begins at once, so that a full pipe cannot block the game. The task completes
        // only when the stream closes, so its result is taken after the game has been killed.
        var stderr = first.StandardError.ReadToEndAsync();
        try
        {
            // Here the folder starts empty, so the file's existence is tested before it is read,
            // unlike in the test above.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!(File.Exists(Prefs) && File.ReadAllText(Prefs).Contains("CountPlay")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            // This takes the saved file away too, so a prefs.json seen after this point must come
            // from a later save by the running game.
            Directory.Delete(data, recursive: true);
            // The next settlement makes the folder again, lock first.
            deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(Prefs) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(Prefs), "the running game saved nothing after its folder was removed");

            // A refusal here shows that the running game holds the new folder too, and not just
            // the one that was removed.
            var window = app.Run(["--frames", "3"], data);
            Assert.True(window.ExitCode == 2, window.ToString());
            Assert.Equal("BrickVolley is already running with this data folder", window.StdErr.Trim());
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        Assert.Single(stderr.Result.Split('\n'), l => l.Contains("was removed while the game ran; it was made again and is held by this game"));
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling

    /// <summary>
    /// Returns 0 on success and -1 on failure, also when the path already exists, so the test calls
    /// it before anything else has been put there. .NET has no method of its own that makes a FIFO.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore CA2101
}
