namespace BrickVolley.Autoplay;

/// <summary>The bot's home steps for a run of the app, in the order they run on each home visit. Add a
/// line here for a new one.</summary>
public static class BotHomeSteps
{
    public static List<IHomeStep> Create(GameOptions options) =>
    [
        // Spend like a player between runs: the shop's free offers and trade, then a new skin.
        new ShopVisit(),
        new SkinVisit(),
    ];
}
