using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BrickVolley.Replays;

/// <summary>How a recorded run began.</summary>
public enum RunStartKind
{
    Fresh,
    /// <summary>From a turn and score (the home screen's head start, the result screen's replay).</summary>
    HeadStart,
    /// <summary>From a run in progress stored when the game was left (the board as it stood).</summary>
    Resumed,
}

/// <summary>
/// A whole run as it can be played again: the rules it was played under, the random seed, how it began, the
/// ball skin, and every input that changed the game with the frame it came on; with the figures the run
/// ended on, so that playing it again proves them. Written as one small JSON document.
/// </summary>
public sealed class RunReplay
{
    public const string Format = "brickvolley-replay";
    /// <summary>Raised whenever a change to the rules of play would make an old replay play out differently.</summary>
    public const int RulesVersion = 1;

    // Bounds no replay this game writes comes near; a file beyond them is refused unread or unplayed.
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxInputs = 100_000;
    /// <summary>Six hours of play at 60 frames a second.</summary>
    public const int MaxFrame = 6 * 60 * 60 * 60;
    const int MaxDepth = Engine.Storage.GuardedFile.MaxJsonDepth;

    public uint Seed;
    public RunStartKind Start;
    public int StartTurn = 1;
    public int StartScore;
    public SavedRun? ResumedFrom;
    public int Skin;
    /// <summary>The day of the daily run this was, if it was one.</summary>
    public DateOnly? Daily;
    /// <summary>When the run ended (UTC).</summary>
    public DateTime PlayedAt;

    // What the run ended on.
    public int Score;
    public int Turn = 1;
    public int BricksBroken;
    public int Balls = 1;

    public List<ReplayInput> Inputs = new();

    static readonly string[] actionNames = { "shot", "recall", "speed", "rocket", "column", "cancel", "pause", "resume", "continue", "decline" };

    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(1024 + Inputs.Count * 24);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("rules", RulesVersion);
            w.WriteNumber("seed", Seed);
            w.WriteString("start", Start switch { RunStartKind.HeadStart => "headStart", RunStartKind.Resumed => "resumed", _ => "fresh" });
            if (Start == RunStartKind.HeadStart)
            {
                w.WriteNumber("startTurn", StartTurn);
                w.WriteNumber("startScore", StartScore);
            }
            if (Start == RunStartKind.Resumed && ResumedFrom != null)
            {
                w.WritePropertyName("resumedFrom");
                w.WriteRawValue(ResumedFrom.ToJson(indented: false));
            }
            w.WriteNumber("skin", Skin);
            if (Daily is { } day) w.WriteString("daily", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            w.WriteString("playedAt", PlayedAt.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteNumber("score", Score);
            w.WriteNumber("turn", Turn);
            w.WriteNumber("bricksBroken", BricksBroken);
            w.WriteNumber("balls", Balls);
            w.WriteStartArray("inputs");
            foreach (var input in Inputs)
            {
                w.WriteStartArray();
                w.WriteNumberValue(input.Frame);
                w.WriteNumberValue(input.InUpdate ? 1 : 0);
                w.WriteStringValue(actionNames[(int)input.Action]);
                if (HasValue(input.Action)) w.WriteNumberValue(input.Value);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static bool HasValue(ReplayAction action) => action is ReplayAction.Shot or ReplayAction.Speed or ReplayAction.RocketColumn;

    /// <summary>Reads a replay; throws <see cref="ReplayProblem"/> saying why when it is not a whole, sane one
    /// made under these rules. Nothing in a hostile file can make this read long: the size, the depth, the
    /// number of inputs and every value are bounded.</summary>
    public static RunReplay Parse(ReadOnlySpan<byte> json, int rowPositions)
    {
        if (json.Length > MaxBytes) throw new ReplayProblem($"it is larger than {MaxBytes / (1024 * 1024)} MB");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            throw new ReplayProblem("it is not JSON (" + e.Message + ")", inner: e);
        }
        using (doc)
        {
            try
            {
                return Read(doc.RootElement, rowPositions);
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException and not ReplayProblem)
            {
                throw new ReplayProblem("a value has the wrong type or is missing (" + e.Message + ")", inner: e);
            }
        }
    }

    static RunReplay Read(JsonElement root, int rowPositions)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ReplayProblem("it is not a replay (not a JSON object)");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            throw new ReplayProblem("it is not a BrickVolley replay");
        int rules = Int(root, "rules", int.MinValue, int.MaxValue);
        if (rules != RulesVersion)
            throw new ReplayProblem($"it was made under rules version {rules} and this game plays version {RulesVersion}", rulesMismatch: true);

        var replay = new RunReplay
        {
            Seed = (uint)Long(root, "seed", 0, uint.MaxValue),
            Skin = Int(root, "skin", 0, 1000),
            Score = Int(root, "score", 0, int.MaxValue),
            Turn = Int(root, "turn", 1, int.MaxValue),
            BricksBroken = Int(root, "bricksBroken", 0, int.MaxValue),
            Balls = Int(root, "balls", 1, int.MaxValue),
            PlayedAt = DateTime.SpecifyKind(DateTime.ParseExact(Str(root, "playedAt"), "yyyy-MM-ddTHH:mm:ssZ",
                CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal), DateTimeKind.Utc),
        };
        if (root.TryGetProperty("daily", out var daily))
            replay.Daily = DateOnly.ParseExact(daily.GetString() ?? "", "yyyy-MM-dd", CultureInfo.InvariantCulture);
        switch (Str(root, "start"))
        {
            case "fresh": replay.Start = RunStartKind.Fresh; break;
            case "headStart":
                replay.Start = RunStartKind.HeadStart;
                replay.StartTurn = Int(root, "startTurn", 1, int.MaxValue);
                replay.StartScore = Int(root, "startScore", 0, int.MaxValue);
                break;
            case "resumed":
                replay.Start = RunStartKind.Resumed;
                if (!root.TryGetProperty("resumedFrom", out _)) throw new ReplayProblem("its resumedFrom (the run it resumed from) is missing");
                try
                {
                    replay.ResumedFrom = SavedRun.Parse(System.Text.Encoding.UTF8.GetBytes(root.GetProperty("resumedFrom").GetRawText()), rowPositions);
                }
                catch (FormatException e) { throw new ReplayProblem("the run it resumed from is damaged (" + e.Message + ")", inner: e); }
                break;
            default: throw new ReplayProblem("its start is not fresh, headStart or resumed");
        }

        var inputs = root.GetProperty("inputs");
        if (inputs.ValueKind != JsonValueKind.Array) throw new ReplayProblem("its inputs are not a list");
        int count = inputs.GetArrayLength();
        if (count > MaxInputs) throw new ReplayProblem($"it holds {count} inputs, more than the {MaxInputs} any run could");
        replay.Inputs.Capacity = count;
        int lastFrame = 0;
        bool lastInUpdate = false;
        foreach (var item in inputs.EnumerateArray())
        {
            var input = ReadInput(item, replay.Inputs.Count);
            if (input.Frame < lastFrame || (input.Frame == lastFrame && lastInUpdate && !input.InUpdate))
                throw new ReplayProblem($"input {replay.Inputs.Count} comes before the one ahead of it");
            lastFrame = input.Frame;
            lastInUpdate = input.InUpdate;
            replay.Inputs.Add(input);
        }
        return replay;
    }

    static ReplayInput ReadInput(JsonElement item, int index)
    {
        string where = "input " + index.ToString(CultureInfo.InvariantCulture);
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() is < 3 or > 4) throw new ReplayProblem(where + " is not [frame, phase, action, value]");
        int frame = Bounded(item[0], where + "'s frame", 0, MaxFrame);
        int phase = Bounded(item[1], where + "'s phase", 0, 1);
        string name = item[2].ValueKind == JsonValueKind.String ? item[2].GetString()! : "";
        int action = Array.IndexOf(actionNames, name);
        if (action < 0) throw new ReplayProblem($"{where} is no action this game knows ('{name}')");
        var kind = (ReplayAction)action;
        float value = 0f;
        if (HasValue(kind))
        {
            if (item.GetArrayLength() != 4 || item[3].ValueKind != JsonValueKind.Number) throw new ReplayProblem(where + " lacks its value");
            value = item[3].GetSingle();
            bool sane = kind switch
            {
                ReplayAction.Shot => float.IsFinite(value) && MathF.Abs(value) <= DragRotation.MaxAngle,
                ReplayAction.Speed => value is 1f or 2f or 4f,
                _ => value is >= 0f and < 16f && value == MathF.Floor(value),
            };
            if (!sane) throw new ReplayProblem(where + "'s value is out of range");
        }
        else if (item.GetArrayLength() != 3) throw new ReplayProblem(where + " has a value its action does not take");
        return new ReplayInput(frame, phase == 1, kind, value);
    }

    static int Bounded(JsonElement e, string what, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v) || v < min || v > max)
            throw new ReplayProblem($"{what} is not a whole number from {min} to {max}");
        return (int)v;
    }

    static int Int(JsonElement root, string name, int min, int max) => (int)Long(root, name, min, max);

    static long Long(JsonElement root, string name, long min, long max)
    {
        if (!root.TryGetProperty(name, out var e)) throw new ReplayProblem($"its {name} is missing");
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v) || v < min || v > max)
            throw new ReplayProblem($"its {name} is not a whole number from {min} to {max}");
        return v;
    }

    static string Str(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) throw new ReplayProblem($"its {name} is missing or not text");
        return e.GetString()!;
    }

    /// <summary>The figures the run ended on, as the summary line names them.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "score {0}, turn {1}, {2} bricks broken, {3} inputs", Score, Turn, BricksBroken, Inputs.Count);
}
