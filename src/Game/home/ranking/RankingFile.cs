using System.Text.Json;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Home;

/// <summary>What reading the ranking file gave: the good entries in file order, and what was wrong with
/// the file (<see cref="Problem"/>: nothing usable) or with some of its entries (<see cref="Skipped"/>).</summary>
public sealed class RankingRead
{
    public readonly List<RankingData> entries = new();
    /// <summary>Why the file gave no list at all, or null.</summary>
    public string? Problem { get; init; }
    public int Skipped { get; set; }
    /// <summary>Why the first skipped entry was skipped.</summary>
    public string? SkipReason { get; set; }

    /// <summary>The one warning this reading deserves, or null when the file was fine.</summary>
    public string? Warning(string path)
    {
        if (Problem != null) return $"Ranking file {path}: {Problem}; the ranking is not shown";
        if (Skipped > 0)
            return $"Ranking file {path}: skipped {Skipped} of {Skipped + entries.Count} entries (first: {SkipReason})";
        return null;
    }
}

/// <summary>
/// Reads the ranking file that ships with the game: UTF-8 JSON, one array of objects with the members
/// <c>rank</c>, <c>countryName</c>, <c>userName</c>, <c>score</c> and <c>turn</c> (any order; a missing one
/// leaves 0 or empty). The file is outside data: whatever it holds, reading it never throws. A file that is
/// missing, too big, not JSON or not an array gives no list; an entry with a wrong-typed or negative
/// member, an overlong text or a text that does not decode is skipped and the others are kept. Safe to call off the main thread.
/// </summary>
public static class RankingFile
{
    public const string FileName = "SampleRankingData.json";
    public const long MaxBytes = 10 * 1024 * 1024;
    /// <summary>Longer names and codes are not names: the entry is skipped.</summary>
    public const int MaxTextLength = 64;

    /// <summary>The panel shows the first 100; entries past this many are not even looked at.</summary>
    public const int MaxEntries = 1000;

    public static RankingRead Read(string path)
    {
        var read = GuardedFile.ReadAll(path, MaxBytes);
        return read.Status switch
        {
            FileReadStatus.Read => Parse(read.Bytes),
            FileReadStatus.Missing => Fail("the file is missing"),
            FileReadStatus.TooLarge => Fail($"the file is larger than {MaxBytes / (1024 * 1024)} MB"),
            _ => Fail("the file cannot be read (" + read.Problem + ")"),
        };
    }

    public static RankingRead Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) return Fail($"the file is larger than {MaxBytes / (1024 * 1024)} MB");
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[3..];
        if (IsBlank(bytes)) return Fail("the file is empty");
        // Text that does not decode is found where it stands: an entry with such a name is skipped.
        if (GuardedFile.TryParseJson(bytes.ToArray(), lenient: false, out var parsed) is { } problem)
            return Fail("the file is not JSON (" + FirstSentence(problem) + ")");
        var document = parsed!;

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array) return Fail("the file holds " + Describe(root.ValueKind) + ", not an array of entries");
            var read = new RankingRead();
            int index = 0;
            foreach (var item in root.EnumerateArray())
            {
                if (index == MaxEntries) break;
                var reason = TryEntry(item, out var entry);
                if (reason == null) read.entries.Add(entry!);
                else
                {
                    if (read.Skipped++ == 0) read.SkipReason = $"entry {index}: {reason}";
                }
                index++;
            }
            if (read.entries.Count == 0)
                return new RankingRead { Problem = read.Skipped == 0 ? "the file holds no entries" : $"none of its {read.Skipped} entries is usable (first: {read.SkipReason})" };
            return read;
        }
    }

    static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    /// <summary>Null when the item is a good entry, else why not.</summary>
    static string? TryEntry(JsonElement item, out RankingData? entry)
    {
        entry = null;
        if (item.ValueKind != JsonValueKind.Object) return Describe(item.ValueKind) + " instead of an object";
        var data = new RankingData();
        foreach (var member in item.EnumerateObject())
        {
            if (!JsonText.TryGetName(member, out var name)) return "a member's name is not readable text";
            string? reason = name switch
            {
                "rank" => Count(member.Value, out data.rank),
                "score" => Count(member.Value, out data.score),
                "turn" => Count(member.Value, out data.turn),
                "countryName" => Name(member.Value, out data.countryName),
                "userName" => Name(member.Value, out data.userName),
                _ => null, // members of later versions are no harm
            };
            if (reason != null) return $"{JsonText.Quote(name)} {reason}";
        }
        entry = data;
        return null;
    }

    static string? Count(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number) return "is " + Describe(value.ValueKind) + ", not a whole number";
        if (!value.TryGetInt32(out result)) return "is not a whole number in range";
        if (result < 0) return "is negative";
        return null;
    }

    static string? Name(JsonElement value, out string result)
    {
        result = "";
        if (value.ValueKind != JsonValueKind.String) return "is " + Describe(value.ValueKind) + ", not text";
        if (!JsonText.TryGetString(value, out var text)) return "is not readable text (bytes that are not UTF-8, or half of a surrogate pair)";
        if (text.Length > MaxTextLength) return $"is longer than {MaxTextLength} characters";
        // Control characters would upset a one-line label; they are dropped.
        if (text.Any(char.IsControl)) text = new string(text.Where(c => !char.IsControl(c)).ToArray());
        result = text.Trim();
        return null;
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }

    static RankingRead Fail(string problem) => new() { Problem = problem };
}
