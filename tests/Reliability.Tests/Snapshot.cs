using System.Text.Json;

namespace BrickVolley.Reliability.Tests;

/// <summary>The player's figures in one state of prefs.json, read from the file's JSON.</summary>
sealed record Snapshot(
    int CountPlay, int CountBreakBricks, int CountAllClear, int CountLuckyBonus, int BestScore,
    int Level, float Exp, int Coin, int Gem, IReadOnlySet<string> Owned, IReadOnlyDictionary<string, int> AdsLeft)
{
    /// <summary>What the game hands out without a price: skins owned from the start, free skins, and the first
    /// profile icon (unlocked on the first visit to my page).</summary>
    public static readonly HashSet<string> Free = SkinTable.BuiltInSkins
        .Where(s => s.isUnlock || s.cost == 0 || s.costType == CostType.Default)
        .Select(s => "ball " + s.id).Append("Icon_Unlock0").ToHashSet();

    public static readonly Snapshot Fresh = new(0, 0, 0, 0, 0, 1, 0f, 0, 0, new HashSet<string>(), new Dictionary<string, int>());

    /// <summary>Experience earned in all: every completed level's need plus the experience in this one.</summary>
    public double Progress
    {
        get
        {
            double sum = Exp;
            for (int l = 1; l < Level; l++) sum += GameData.MaxExpOf(l);
            return sum;
        }
    }

    /// <summary>Null when <paramref name="json"/> is not a whole prefs file.</summary>
    public static Snapshot? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var values = doc.RootElement.GetProperty("values");
            int Int(string key, int fallback = 0) =>
                values.TryGetProperty(key, out var v) && v.TryGetProperty("int", out var i) ? i.GetInt32() : fallback;
            float Float(string key) =>
                values.TryGetProperty(key, out var v) && v.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number ? f.GetSingle() : 0f;
            var owned = new HashSet<string>();
            var adsLeft = new Dictionary<string, int>();
            foreach (var entry in values.EnumerateObject())
            {
                bool isInt = entry.Value.TryGetProperty("int", out var n);
                if (!isInt) continue;
                if (entry.Name.StartsWith("ball ads ", StringComparison.Ordinal)) adsLeft[entry.Name] = n.GetInt32();
                else if ((entry.Name.StartsWith("ball ", StringComparison.Ordinal) || entry.Name.StartsWith("Icon_Unlock", StringComparison.Ordinal))
                         && n.GetInt32() == 1) owned.Add(entry.Name);
            }
            return new Snapshot(Int("CountPlay"), Int("CountBreakBricks"), Int("CountAllClear"), Int("CountLuckyBonus"),
                Int("BestScore"), Int("PlayerLevel", 1), Float("PlayerExp"), Int("Coin"), Int("Gem"), owned, adsLeft);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Why going from <paramref name="a"/> to <paramref name="b"/> in one write breaks a rule of the
    /// player's data, or null: lifetime figures never go back; a run is counted in the same write that pays
    /// it (its totals, experience and level) and nothing is paid without a count; a purchase takes its price
    /// in the same write that unlocks, and coins leave only with a purchase.
    /// </summary>
    public static string? Broken(Snapshot a, Snapshot b)
    {
        if (b.CountPlay < a.CountPlay || b.CountBreakBricks < a.CountBreakBricks || b.CountAllClear < a.CountAllClear
            || b.CountLuckyBonus < a.CountLuckyBonus || b.BestScore < a.BestScore || b.Progress < a.Progress - 1e-3)
            return "a lifetime figure went back";
        if (!a.Owned.IsSubsetOf(b.Owned)) return "an owned item was lost";
        if (b.Coin < 0 || b.Gem < 0) return "a currency is below 0";
        int counted = b.CountPlay - a.CountPlay;
        bool paidSomething = b.CountBreakBricks > a.CountBreakBricks || b.Progress > a.Progress + 1e-3
            || b.CountLuckyBonus > a.CountLuckyBonus || b.CountAllClear > a.CountAllClear || b.BestScore > a.BestScore;
        if (counted > 1) return $"{counted} runs counted in one write";
        if (counted == 0 && paidSomething) return "a run was paid without being counted";
        // Every counted run of the bot broke bricks (each brick counts), and 1 turn or more earns 4 experience or more.
        if (counted == 1 && (b.CountBreakBricks == a.CountBreakBricks || b.Progress < a.Progress + 4 - 1e-3))
            return "a run was counted without being paid";
        var unlocked = b.Owned.Except(a.Owned).Except(Free).ToList();
        bool adsWatched = b.AdsLeft.Any(p => a.AdsLeft.TryGetValue(p.Key, out var before) ? p.Value < before : p.Value < 3);
        if (unlocked.Count > 0 && counted == 1) return "an unlock arrived with a settlement";
        if (unlocked.Count > 0 && b.Coin >= a.Coin && b.Gem >= a.Gem && !adsWatched) return $"{unlocked[0]} was unlocked without its price";
        if (b.Coin < a.Coin && unlocked.Count == 0) return "coins left without a purchase";
        if (b.Gem < a.Gem && unlocked.Count == 0 && b.Coin <= a.Coin) return "gems left without a purchase or a trade";
        return null;
    }

    public override string ToString() =>
        $"runs {CountPlay}, bricks {CountBreakBricks}, best {BestScore}, level {Level} exp {Exp}, coins {Coin}, gems {Gem}, owned [{string.Join(", ", Owned.Order())}]";
}
