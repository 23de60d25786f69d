/*
 * Round-trips a sample replay through its JSON form, then checks that altered copies are refused
 * with the expected reason. Sample builds the one good replay, Json writes it as text, and Parse
 * reads text back with the play field's row positions. Damaged derives its bad texts from that
 * same JSON by replacing pieces of it, so the sample's values and the searched pieces must change
 * together. The file tests go through ReplayStore instead, using a temporary folder that is
 * created for each test instance and deleted in Dispose.
 */
using System.Text;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>A replay file that is damaged or hostile is refused with a reason, quickly, and one of another
/// version of the rules says so; a good one reads back as it was written.</summary>
public sealed class ReplayFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bv-replay-files-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so that cleanup does not fail a test
        // whose checks have passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Frames must not go down from one input to the next, because the parser refuses an input that
    /// comes before its predecessor. The seed is above int.MaxValue (2,147,483,647) but fits a
    /// uint, so a reader that goes through a signed 32-bit number would show up here.
    /// </summary>
    static RunReplay Sample() => new()
    {
        Seed = 4_000_000_000,
        Start = RunStartKind.HeadStart,
        StartTurn = 25,
        StartScore = 1200,
        Skin = 3,
        Daily = new DateOnly(2026, 12, 30),
        PlayedAt = new DateTime(2026, 12, 30, 20, 45, 12, DateTimeKind.Utc),
        Score = 4321,
        Turn = 61,
        BricksBroken = 250,
        Balls = 40,
        Inputs =
        {
            new(36, false, ReplayAction.Shot, -77.26085f),
            new(186, true, ReplayAction.Recall),
            new(190, true, ReplayAction.Speed, 4f),
            new(250, true, ReplayAction.RocketOpen),
            new(251, false, ReplayAction.RocketCancel),
            new(260, true, ReplayAction.RocketOpen),
            new(262, true, ReplayAction.RocketColumn, 5f),
            new(300, false, ReplayAction.Pause),
            new(301, false, ReplayAction.Resume),
            new(400, true, ReplayAction.Continue),
            new(900, false, ReplayAction.Decline),
        },
    };

    static string Json() => Encoding.UTF8.GetString(Sample().ToJson());

    static RunReplay Parse(string json) => RunReplay.Parse(Encoding.UTF8.GetBytes(json), BrickVolley.Scenes.PlayField.RowPositions);

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var back = Parse(Json());
        var sample = Sample();
        Assert.Equal(sample.Inputs, back.Inputs);
        Assert.Equal((sample.Seed, sample.Start, sample.StartTurn, sample.StartScore, sample.Skin, sample.Daily, sample.PlayedAt),
            (back.Seed, back.Start, back.StartTurn, back.StartScore, back.Skin, back.Daily, back.PlayedAt));
        Assert.Equal((sample.Score, sample.Turn, sample.BricksBroken, sample.Balls), (back.Score, back.Turn, back.BricksBroken, back.Balls));
        // Writing the parsed replay again and comparing the text also covers whatever the field
        // comparisons above do not name.
        Assert.Equal(Json(), Encoding.UTF8.GetString(back.ToJson()));
    }

    /// <summary>
    /// Pairs a bad text with a fragment its refusal message must contain. Replace leaves the text
    /// as it is when it finds nothing, so a stale search string yields the good replay, and that
    /// row then fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Damaged()
    {
        string good = Json();
        // Several rows sit just past a limit: the seed 4294967296 is one above the largest uint,
        // and the recall moved to frame 18 falls before the shot at frame 36.
        var data = new TheoryData<string, string>
        {
            { good[..(good.Length / 2)], "not JSON" },
            { "[]", "not a replay" },
            { good.Replace("brickvolley-replay", "another-game"), "not a BrickVolley replay" },
            { good.Replace("\"seed\":4000000000", "\"seed\":\"12\""), "seed" },
            { good.Replace("\"seed\":4000000000", "\"seed\":-1"), "seed" },
            { good.Replace("\"seed\":4000000000", "\"seed\":4294967296"), "seed" },
            { good.Replace("\"score\":4321", "\"score\":1e3"), "score" },
            { good.Replace("\"turn\":61", "\"turn\":true"), "turn" },
            { good.Replace("[36,0,\"shot\"", "[-1,0,\"shot\""), "frame" },
            { good.Replace("[36,0,\"shot\",-77.26085]", "[36,0,\"shot\",\"left\"]"), "value" },
            { good.Replace("-77.26085", "91"), "value is out of range" },
            { good.Replace("[190,1,\"speed\",4]", "[190,1,\"speed\",3]"), "value is out of range" },
            { good.Replace("\"column\",5]", "\"column\",2.5]"), "value is out of range" },
            { good.Replace("\"recall\"]", "\"teleport\"]"), "no action" },
            { good.Replace("[186,1,\"recall\"]", "[18,1,\"recall\"]"), "comes before" },
            { good.Replace("\"inputs\":[", "\"inputs\":{").Replace("]]}", "]}}"), "not JSON" },
            { good.Replace("\"start\":\"headStart\"", "\"start\":\"resumed\""), "resumedFrom" },
            { good.Replace("\"playedAt\":\"2026-12-30T20:45:12Z\"", "\"playedAt\":\"yesterday\""), "wrong type" },
            { new string('[', 100) + new string(']', 100), "not JSON" },
        };
        // The 10 added to the index is the length of "inputs":[ with its quotes, so the cut keeps
        // the header and the open bracket. A million entries of 13 characters plus commas come to
        // about 14 million bytes, which must be refused for size.
        var million = new StringBuilder(good[..(good.IndexOf("\"inputs\":[", StringComparison.Ordinal) + 10)]);
        for (int i = 0; i < 1_000_000; i++) million.Append(i == 0 ? "" : ",").Append("[1,0,\"pause\"]");
        data.Add(million.Append("]}").ToString(), "MB");
        var many = new StringBuilder(good[..(good.IndexOf("\"inputs\":[", StringComparison.Ordinal) + 10)]);
        // The loop runs through i == MaxInputs and so writes MaxInputs + 1 entries, one too many.
        // The expected reason is the count of inputs and not the size of the text.
        for (int i = 0; i <= RunReplay.MaxInputs; i++) many.Append(i == 0 ? "" : ",").Append("[1,0,\"pause\"]");
        data.Add(many.Append("]}").ToString(), "more than");
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_replay_is_refused_with_its_reason(string json, string reason)
    {
        var problem = Assert.Throws<ReplayProblem>(() => Parse(json));
        Assert.Contains(reason, problem.Message);
        // Damage must not be reported as a rules mismatch, which is kept for a replay of another
        // rules version.
        Assert.False(problem.RulesMismatch);
    }

    [Fact]
    public void A_replay_of_other_rules_is_refused_as_such()
    {
        // The search text holds the current rules version. Once that number changes, the
        // replacement must change too, or Parse gets an unaltered replay and throws nothing.
        var problem = Assert.Throws<ReplayProblem>(() => Parse(Json().Replace("\"rules\":1", "\"rules\":7")));
        Assert.True(problem.RulesMismatch);
        Assert.Contains("rules version 7", problem.Message);
    }

    [Fact]
    public void Only_a_regular_file_of_a_sane_size_is_read()
    {
        Assert.Contains("no such file", Assert.Throws<ReplayProblem>(() => ReplayStore.Read(Path.Combine(folder, "none.replay"))).Message);
        Assert.Contains("not a regular file", Assert.Throws<ReplayProblem>(() => ReplayStore.Read(folder)).Message);
        var big = Path.Combine(folder, "big.replay");
        // SetLength gives the file one byte more than the limit without writing any content, and
        // the using closes it before Read opens it.
        using (var f = File.Create(big)) f.SetLength(RunReplay.MaxBytes + 1L);
        Assert.Contains("larger than", Assert.Throws<ReplayProblem>(() => ReplayStore.Read(big)).Message);
        var good = Path.Combine(folder, "good.replay");
        File.WriteAllText(good, Json());
        // The good file lies in the same folder as the refused one, so the refusals above do not
        // come from the place.
        Assert.Equal(Sample().Inputs, ReplayStore.Read(good).Inputs);
    }

    /// <summary>
    /// The whole name has to fit: a valid name followed by a path is refused, as is a plain word
    /// with the right extension, while a number after the milliseconds, as in -2, is accepted.
    /// </summary>
    [Theory]
    [InlineData("2026-12-30_20-45-12-345.replay", true)]
    [InlineData("2026-12-30_20-45-12-345-2.replay", true)]
    [InlineData("../prefs.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("2026-12-30_20-45-12-345.replay/../../x", false)]
    [InlineData("notes.replay", false)]
    public void Only_names_the_game_gives_are_taken_for_replays(string name, bool ours) =>
        Assert.Equal(ours, ReplayStore.IsReplayName(name));
}
