namespace BrickVolley.Autoplay;

/// <summary>The bot's home steps for a run of the app, in the order they run on each home visit. Add a
/// line here for a new one.</summary>
public static class BotHomeSteps
{
    public static List<IHomeStep> Create(GameOptions options)
    {
        var steps = new List<IHomeStep>();
        if (options.Ranking) steps.Add(new RankingStep());
        return steps;
    }
}
