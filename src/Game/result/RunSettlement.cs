using BrickVolley.Engine;

namespace BrickVolley.Result;

/// <summary>
/// What a finished run leaves in the player's data, worked out in full as the result screen opens and
/// stored in one batch, so that a crash or a quit at any moment of the screen's animation leaves the run
/// either wholly settled or not at all. The screen then only shows these figures.
/// </summary>
public sealed class RunSettlement
{
    /// <summary>No real award raises more levels than this; a bound for a damaged save.</summary>
    public const int MaxLevelUps = 100;

    public int Score { get; private init; }
    public int Turn { get; private init; }
    /// <summary>The best score before this run.</summary>
    public int OldBestScore { get; private init; }
    /// <summary>The run beat the old best (an equal score does not).</summary>
    public bool NewBest => Score > OldBestScore;

    /// <summary>The run broke at least one brick, so it earns experience and coins.</summary>
    public bool Earns { get; private init; }
    public float AwardExp { get; private init; }
    public int AwardCoins { get; private init; }

    public int LevelBefore { get; private init; }
    public float ExpBefore { get; private init; }
    public int LevelAfter { get; private init; }
    public float ExpAfter { get; private init; }
    public int CoinsAfter { get; private init; }

    /// <summary>Works out the settlement of the run <paramref name="pm"/> holds against the stored data.</summary>
    public static RunSettlement Compute(PlayManager pm)
    {
        int level = GameData.PlayerLevel;
        float exp = GameData.PlayerExp;
        bool earns = pm.countBreakeBrick >= 1;
        var (awardExp, awardCoins) = earns ? CtrResult.Awards(pm.turn, pm.score, pm.countLuckyBonus, pm.countAllClear) : (0f, 0);
        var (levelAfter, expAfter) = earns ? AddExp(level, exp, awardExp) : (level, exp);
        return new RunSettlement
        {
            Score = pm.score,
            Turn = pm.turn,
            OldBestScore = GameData.BestScore,
            Earns = earns,
            AwardExp = awardExp,
            AwardCoins = awardCoins,
            LevelBefore = level,
            ExpBefore = exp,
            LevelAfter = levelAfter,
            ExpAfter = expAfter,
            CoinsAfter = SavedValue.SaturatingAdd(GameData.Coin, awardCoins),
        };
    }

    /// <summary>A watched replay's end: the run's score and turn against the stored best, with no award and
    /// no new best (nothing of it is stored).</summary>
    public static RunSettlement ForWatch(PlayManager pm)
    {
        int level = GameData.PlayerLevel;
        float exp = GameData.PlayerExp;
        return new RunSettlement
        {
            Score = pm.score,
            Turn = pm.turn,
            OldBestScore = Math.Max(GameData.BestScore, pm.score),
            LevelBefore = level,
            ExpBefore = exp,
            LevelAfter = level,
            ExpAfter = exp,
            CoinsAfter = GameData.Coin,
        };
    }

    /// <summary>
    /// The level and experience after <paramref name="add"/> experience, with the screen's arithmetic: a
    /// total that reaches the level's need raises the level and the rest carries on from 0, in single
    /// precision, until it falls short of a level's need.
    /// </summary>
    public static (int Level, float Exp) AddExp(int level, float exp, float add)
    {
        float total = exp + add;
        for (int ups = 0; ; ups++)
        {
            float max = GameData.MaxExpOf(level);
            if (total < max) return (level, total);
            if (ups == MaxLevelUps || level == int.MaxValue) return (level, 0f);
            float rest = total - max;
            level++;
            if (rest == 0f) return (level, 0f);
            total = 0f + rest;
        }
    }

    /// <summary>Stores the whole settlement in one write: the lifetime totals, the resume record, a new
    /// best score with its turn, the level, the experience and the coins; and what <paramref name="alongside"/>
    /// changes with them (the run's history entry, the daily best).</summary>
    public void Store(Action? alongside = null) => PlayerPrefs.Batch(() =>
    {
        alongside?.Invoke();
        GameData.SaveData();
        GameData.Score = Score;
        GameData.Turn = Turn;
        if (NewBest)
        {
            GameData.BestScore = Score;
            GameData.BestTurn = Turn;
        }
        if (!Earns) return;
        GameData.PlayerLevel = LevelAfter;
        GameData.PlayerExp = ExpAfter;
        GameData.Coin = CoinsAfter;
    });
}
