using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BrickVolley.Gameplay;

/// <summary>
/// A run in progress as stored at the end of every turn, enough to go on exactly where it stood: the board's
/// rows and their items, the ball stock, the launcher's place, the score and turn, the rocket's charge, the
/// continue, the all-clear streak and the run's statistics so far (what the result pays and the lifetime
/// totals add up). Written and read as one small JSON document.
/// </summary>
public sealed class SavedRun
{
    public const int FormatVersion = 1;

    public int Turn = 1;
    public int Score;
    public int Balls = 1;
    public float LauncherX;
    public float RocketCharge;
    public bool RocketReady;
    public bool ContinueUsed;
    /// <summary>The turn just ended cleared the board (the next all clear pays double).</summary>
    public bool AllClear;
    public int AllClearCount;
    /// <summary>The run's statistics from its first turn: a resumed run is settled as the whole run.</summary>
    public int BricksBroken, AllClears, LuckyBonuses, HighestCombo;
    /// <summary>Where the run stands: in play, at its continue offer, or over and still to be settled.</summary>
    public Ending End;
    /// <summary>The runs the player had finished when this one began (-1: not known, a file from before it was
    /// kept). Once the player has finished more, this run has been settled: a file left by a quit between the
    /// settlement and the file's removal is not settled twice.</summary>
    public int RunsBefore = -1;
    public List<Row> Rows = new();
    /// <summary>The seed the run's random source started from (kept for its replay).</summary>
    public uint Seed;
    /// <summary>The random source as it stood at the end of the turn, so that the rows after a restart are the
    /// ones the run would have drawn anyway (a daily run's rows are the day's for every player).</summary>
    public (uint, uint, uint, uint)? Random;
    /// <summary>The day of the daily run this is, if it is one: a daily run resumed after midnight keeps it.</summary>
    public DateOnly? Daily;

    public enum Ending { None, Offer, Settle }

    static readonly string[] EndingNames = { "none", "offer", "settle" };

    /// <summary>A row by its position from the top (0 = the row that entered last).</summary>
    public sealed class Row
    {
        public int Position;
        public List<Item> Items = new();
    }

    /// <summary>A brick (its number) or an extra-ball pick-up, where it stands across the row, and the turn its row entered.</summary>
    public readonly record struct Item(bool IsBall, float X, int Number, int Turn);

    // Sanity bounds: a stored run outside them is not one this game wrote.
    const int MaxItems = 6;
    const float MaxX = 3.3f;
    /// <summary>A row brings at most this many bricks, and a combo is counted up to this.</summary>
    const int MaxBricksPerRow = 6, MaxCombo = 10;

    public byte[] ToJson(bool indented = true)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented })) Write(w);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the run as one JSON document into <paramref name="w"/> and flushes it; a writer and its
    /// buffer kept from turn to turn (<see cref="RunWriter"/>) make the end of a turn allocate nothing.</summary>
    public void Write(Utf8JsonWriter w)
    {
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteNumber("turn", Turn);
            w.WriteNumber("score", Score);
            w.WriteNumber("balls", Balls);
            w.WriteNumber("launcherX", LauncherX);
            w.WriteNumber("rocketCharge", RocketCharge);
            w.WriteBoolean("rocketReady", RocketReady);
            w.WriteBoolean("continueUsed", ContinueUsed);
            w.WriteBoolean("allClear", AllClear);
            w.WriteNumber("allClearCount", AllClearCount);
            w.WriteNumber("bricksBroken", BricksBroken);
            w.WriteNumber("allClears", AllClears);
            w.WriteNumber("luckyBonuses", LuckyBonuses);
            w.WriteNumber("highestCombo", HighestCombo);
            w.WriteString("end", EndingNames[(int)End]);
            if (RunsBefore >= 0) w.WriteNumber("runsBefore", RunsBefore);
            w.WriteStartArray("rows");
            foreach (var row in Rows)
            {
                w.WriteStartObject();
                w.WriteNumber("position", row.Position);
                w.WriteStartArray("items");
                foreach (var item in row.Items)
                {
                    w.WriteStartObject();
                    w.WriteString("kind", item.IsBall ? "ball" : "brick");
                    w.WriteNumber("x", item.X);
                    w.WriteNumber("number", item.Number);
                    w.WriteNumber("turn", item.Turn);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("seed", Seed);
            if (Random is var (a, b, c, d))
            {
                w.WriteStartArray("random");
                w.WriteNumberValue(a); w.WriteNumberValue(b); w.WriteNumberValue(c); w.WriteNumberValue(d);
                w.WriteEndArray();
            }
            if (Daily is { } day) w.WriteString("daily", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.Flush();
    }

    /// <summary>Reads a stored run; throws <see cref="FormatException"/> with the reason when it is not a
    /// complete, sane one.</summary>
    public static SavedRun Parse(ReadOnlySpan<byte> json, int rowPositions)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            int version = Int(root, "version");
            if (version != FormatVersion) throw new FormatException($"format version {version}, expected {FormatVersion}");
            var run = new SavedRun
            {
                Turn = Int(root, "turn"),
                Score = Int(root, "score"),
                Balls = Int(root, "balls"),
                LauncherX = Float(root, "launcherX"),
                RocketCharge = Float(root, "rocketCharge"),
                RocketReady = root.GetProperty("rocketReady").GetBoolean(),
                ContinueUsed = root.GetProperty("continueUsed").GetBoolean(),
                AllClear = root.GetProperty("allClear").GetBoolean(),
                AllClearCount = Int(root, "allClearCount"),
                // A file written before the statistics were kept has none: the run counts from here.
                BricksBroken = OptionalInt(root, "bricksBroken"),
                AllClears = OptionalInt(root, "allClears"),
                LuckyBonuses = OptionalInt(root, "luckyBonuses"),
                HighestCombo = OptionalInt(root, "highestCombo"),
                End = root.TryGetProperty("end", out var end) ? EndingOf(end.GetString()) : Ending.None,
                RunsBefore = root.TryGetProperty("runsBefore", out var before) ? before.GetInt32() : -1,
            };
            Check(!root.TryGetProperty("runsBefore", out _) || run.RunsBefore >= 0, "runsBefore");
            // The offer comes once a run: a run that has used its continue ends for good.
            Check(run.End != Ending.Offer || !run.ContinueUsed, "end");
            // Every field within what a run of this turn can reach, so that nothing read here can wrap a
            // counter or index past the board.
            Check(run.Turn >= 1 && run.Turn <= RunLimits.MaxTurn, "turn");
            Check(run.Score >= 0 && run.Score <= RunLimits.MaxScoreAt(run.Turn), "score");
            Check(run.Balls >= 1 && run.Balls <= RunLimits.MaxBallsAt(run.Turn), "balls");
            Check(MathF.Abs(run.LauncherX) <= MaxX, "launcherX");
            Check(run.RocketCharge >= 0f && run.RocketCharge <= RunLimits.MaxTurn, "rocketCharge");
            Check(run.AllClearCount >= 0 && run.AllClearCount <= run.Turn, "allClearCount");
            // No run breaks more than a full row's bricks a turn, nor clears the board or pays the lucky bonus
            // more than once a turn (a continue plays its turn number twice).
            Check(run.BricksBroken >= 0 && run.BricksBroken <= (long)MaxBricksPerRow * run.Turn, "bricksBroken");
            Check(run.AllClears >= 0 && run.AllClears <= run.Turn + 1L, "allClears");
            Check(run.LuckyBonuses >= 0 && run.LuckyBonuses <= run.Turn + 1L, "luckyBonuses");
            Check(run.HighestCombo >= 0 && run.HighestCombo <= MaxCombo, "highestCombo");
            var rows = root.GetProperty("rows");
            // One row to a position. A row that reaches the bottom line ends the run if it holds anything and
            // is removed if it does not, so only an empty one may stand there, and it is left out.
            int bottom = rowPositions - 1;
            Check(rows.GetArrayLength() <= rowPositions, "rows");
            var taken = 0UL;
            foreach (var r in rows.EnumerateArray())
            {
                var row = new Row { Position = Int(r, "position") };
                Check(row.Position >= 0 && row.Position <= bottom && row.Position < 64, "row position");
                Check((taken & (1UL << row.Position)) == 0, "row position (two rows at one)");
                taken |= 1UL << row.Position;
                var items = r.GetProperty("items");
                Check(items.GetArrayLength() <= MaxItems, "items");
                foreach (var i in items.EnumerateArray())
                {
                    string kind = i.GetProperty("kind").GetString() ?? "";
                    Check(kind is "ball" or "brick", "kind");
                    var item = new Item(kind == "ball", Float(i, "x"), Int(i, "number"), Int(i, "turn"));
                    Check(MathF.Abs(item.X) <= MaxX, "item x");
                    // A brick enters with its turn's number and only loses from it.
                    Check(item.IsBall || (item.Number >= 1 && item.Number <= run.Turn), "brick number");
                    Check(item.Turn >= 1 && item.Turn <= run.Turn, "item turn");
                    row.Items.Add(item);
                }
                Check(row.Position < bottom || row.Items.Count == 0, "row on the bottom line");
                if (row.Position < bottom) run.Rows.Add(row);
            }
            // Written since replays came; a run stored before them has none and draws on from a new seed.
            if (root.TryGetProperty("seed", out var seed)) run.Seed = seed.GetUInt32();
            if (root.TryGetProperty("random", out var random))
            {
                Check(random.GetArrayLength() == 4, "random");
                var state = (random[0].GetUInt32(), random[1].GetUInt32(), random[2].GetUInt32(), random[3].GetUInt32());
                Check(state != (0u, 0u, 0u, 0u), "random");
                run.Random = state;
            }
            if (root.TryGetProperty("daily", out var daily))
                run.Daily = DateOnly.ParseExact(daily.GetString() ?? "", "yyyy-MM-dd", CultureInfo.InvariantCulture);
            return run;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    static Ending EndingOf(string? name)
    {
        int i = Array.IndexOf(EndingNames, name);
        Check(i >= 0, "end");
        return (Ending)i;
    }

    static int OptionalInt(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetInt32() : 0;

    static float Float(JsonElement e, string name)
    {
        float v = e.GetProperty(name).GetSingle();
        Check(float.IsFinite(v), name);
        return v;
    }

    static void Check(bool ok, string what)
    {
        if (!ok) throw new FormatException("bad " + what);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "turn {0}, score {1}, {2} rows", Turn, Score, Rows.Count);
}
