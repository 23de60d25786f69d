/*
 * Checks how a ranking file is turned into a list of entries, a count of skipped ones and a
 * problem text. Most tests hand bytes straight to Parse; those about a missing, oversized or
 * shipped file go through Read with a path. A file with no usable list gives an empty list and a
 * reason, while a file with some good entries keeps those and reports the rest through Warning.
 * Files written here live in a temporary folder that Dispose deletes.
 */
using System.Text;

namespace BrickVolley.Game.Tests.Home;

/// <summary>The ranking file is outside data: whatever it holds, reading gives a list or a reason.</summary>
public sealed class RankingFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("bv-ranking-").FullName;

    /// <summary>
    /// Recursive because the oversized test leaves big.json behind, and a plain delete fails on a
    /// folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// One valid entry, reused below. In the "cut short" case it stands whole before the break,
    /// which shows that a good entry is not rescued from a file whose JSON never ends.
    /// </summary>
    const string Good = """{"rank":1,"countryName":"kr","userName":"Ann","score":900,"turn":40}""";

    /// <summary>
    /// Each row holds a label, the file's bytes and a fragment of the expected reason. Bytes are
    /// used because some cases are not valid UTF-8: 0xC3 opens a two-byte sequence, but 0x28 cannot
    /// continue it. Inside a quoted name the reason names the member; outside any text the whole
    /// file counts as not JSON. The 5000 nested brackets are balanced, so that row tests depth and
    /// not syntax.
    /// </summary>
    public static TheoryData<string, byte[], string> Unusable => new()
    {
        { "empty", [], "empty" },
        { "blank", Encoding.UTF8.GetBytes(" \r\n\t "), "empty" },
        { "not JSON", Encoding.UTF8.GetBytes("rank,name\n1,Ann"), "not JSON" },
        { "cut short", Encoding.UTF8.GetBytes("[" + Good + ",{\"rank\":2"), "not JSON" },
        { "an object", Encoding.UTF8.GetBytes(Good), "not an array" },
        { "a number", Encoding.UTF8.GetBytes("42"), "not an array" },
        { "no entries", Encoding.UTF8.GetBytes("[]"), "no entries" },
        { "only bad entries", Encoding.UTF8.GetBytes("[null, 3, {\"rank\":\"1\"}]"), "none of its 3 entries" },
        { "invalid UTF-8", [(byte)'[', (byte)'{', (byte)'"', (byte)'u', (byte)'s', (byte)'e', (byte)'r', (byte)'N', (byte)'a', (byte)'m', (byte)'e', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}', (byte)']'], "\"userName\" is not readable text" },
        { "invalid UTF-8 outside any text", [(byte)'[', 0xFF, 0xFE, (byte)']'], "not JSON" },
        { "nested deeply", Encoding.UTF8.GetBytes(new string('[', 5000) + new string(']', 5000)), "not JSON" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_without_a_usable_list_gives_its_reason(string what, byte[] bytes, string reason)
    {
        var read = RankingFile.Parse(bytes);
        // The label is passed as the failure message, so a failing row can be told from the
        // others.
        Assert.True(read.entries.Count == 0, what);
        Assert.Contains(reason, read.Problem);
        // Warning must carry both the path it was given and the reason, since the log line has to
        // make sense alone.
        var warning = read.Warning("/data/SampleRankingData.json");
        Assert.Contains("/data/SampleRankingData.json", warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void A_missing_file_and_one_over_10_MB_are_refused_before_reading()
    {
        Assert.Contains("missing", RankingFile.Read(Path.Combine(dir, "none.json")).Problem);

        var big = Path.Combine(dir, "big.json");
        // SetLength gives the file its size without writing content: one byte over the limit, the
        // smallest size that must be refused. The stream is closed before Read opens the file.
        using (var stream = File.Create(big)) stream.SetLength(RankingFile.MaxBytes + 1);
        Assert.Contains("larger than 10 MB", RankingFile.Read(big).Problem);
    }

    [Fact]
    public void Bad_entries_are_skipped_and_counted_and_the_good_ones_kept_in_order()
    {
        var longName = new string('x', 10_000);
        // Fourteen entries, of which Ann, Flo and Gus are usable. The other eleven each break one
        // rule: a null entry, a score that is text, a fraction or too big for an int, a name that
        // is too long or null, a negative rank, and four texts that do not decode.
        var json = "[" + string.Join(",",
            Good,
            "null",
            """{"rank":2,"userName":"Bo","score":"800"}""",
            """{"rank":3,"userName":"Cy","score":700.5}""",
            $$"""{"rank":4,"userName":"{{longName}}","score":600}""",
            """{"rank":5,"userName":null,"score":500}""",
            """{"rank":-6,"userName":"Di","score":400}""",
            """{"rank":7,"userName":"Ed","score":99999999999}""",
            // member order is free, missing members stay 0 or empty, unknown ones are ignored
            """{"turn":12,"score":300,"userName":"Flo","rank":8,"level":3}""",
            """{"userName":"Gus\u0007\n"}""",
            // texts that do not decode: an escaped half of a surrogate pair in a name and in a country code
            """{"rank":9,"userName":"Hal\ud800","score":200}""",
            """{"rank":10,"countryName":"k\udc00r","score":200}""",
            "{\"rank\":11,\"userName\":\"Ivy#\",\"score\":100}",
            "{\"rank\":12,\"user#Name\":\"Jo\",\"score\":100}") + "]";
        // '#' stands for a raw byte 0xFF in a name and in a member's name, which a C# string cannot hold.
        var read = RankingFile.Parse(Encoding.UTF8.GetBytes(json).Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray());

        Assert.Null(read.Problem);
        // Gus was written with an escaped bell and line feed after his name, so this also shows
        // that control characters are dropped and the entry kept.
        Assert.Equal(["Ann", "Flo", "Gus"], read.entries.Select(e => e.userName));
        var flo = read.entries[1];
        // Flo's members come in another order, with an unknown "level" and no country, which reads
        // as an empty string and not null.
        Assert.Equal((8, "", 300, 12), (flo.rank, flo.countryName, flo.score, flo.turn));
        Assert.Equal((0, 0, 0), (read.entries[2].rank, read.entries[2].score, read.entries[2].turn));
        // 14 entries less the 3 kept.
        Assert.Equal(11, read.Skipped);
        var warning = read.Warning("f.json")!;
        Assert.Contains("skipped 11 of 14 entries", warning);
        Assert.Contains("entry 1", warning);
    }

    [Fact]
    public void A_byte_order_mark_is_allowed_and_a_good_file_warns_nothing()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a file.
        var read = RankingFile.Parse([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("[" + Good + "]")]);
        Assert.Single(read.entries);
        Assert.Null(read.Warning("f.json"));
    }

    [Fact]
    public void The_shipped_sample_has_120_falling_entries_from_many_countries()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", RankingFile.FileName);
        var read = RankingFile.Read(path);
        Assert.Null(read.Warning(path));
        var entries = read.entries;
        Assert.Equal(120, entries.Count);
        Assert.Equal(Enumerable.Range(1, 120), entries.Select(e => e.rank));
        // Lower-cased first, so "KR" and "kr" count as one country.
        Assert.True(entries.Select(e => e.countryName.ToLowerInvariant()).Distinct().Count() >= 20);
        Assert.Equal(120, entries.Select(e => e.userName).Distinct().Count());
        for (int i = 1; i < entries.Count; i++)
        {
            // Neighbours may tie; only a rise fails. The message gives the rank, so the bad row
            // can be found in the data.
            Assert.True(entries[i].score <= entries[i - 1].score, $"score rises at rank {entries[i].rank}");
            Assert.True(entries[i].turn <= entries[i - 1].turn, $"turn rises at rank {entries[i].rank}");
        }
        Assert.InRange(entries.Count(e => e.score == 0), 2, 10);
    }
}
