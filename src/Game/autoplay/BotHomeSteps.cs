namespace BrickVolley.Autoplay;

/// <summary>The bot's home steps for a run of the app, in the order they run on each home visit. Add a
/// line here for a new one.</summary>
public static class BotHomeSteps
{
    public static List<IHomeStep> Create(GameOptions options)
    {
        var steps = new List<IHomeStep>();
        bool pointer = !options.Keys && !options.Gamepad;
        // A look at the ranking only when asked: its read time varies, which would shift seeded figures. The
        // bot without the pointer walks the whole road, the ranking and the settings drawer included.
        if (options.Ranking || !pointer) steps.Add(new RankingStep());
        if (!pointer) steps.Add(new SettingsVisit());
        // Spend like a player between runs: the shop's free offers and trade, then a new skin.
        steps.Add(new ShopVisit());
        steps.Add(new SkinVisit());
        // My page: a swipe along the icons, and a new icon when the purse is well filled.
        steps.Add(new MyPageVisit());
        // My page's history of runs (the chart and the list), walked by the bot without the pointer, which
        // walks the whole road; the pointer's bot keeps its home visits short (the kill suite counts on them).
        if (!pointer) steps.Add(new RunsVisit());
        return steps;
    }
}
