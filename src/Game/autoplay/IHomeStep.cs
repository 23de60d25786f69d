namespace BrickVolley.Autoplay;

/// <summary>
/// Something the bot does on the home screen between runs, before it presses play (spend coins in the
/// shop, look at the ranking...). Steps run in order on every visit; each acts through the bot's input.
/// </summary>
public interface IHomeStep
{
    /// <summary>Called every frame while this step is the current one and the bot's input is idle; return
    /// true while the step still has work, false once it is done for this visit.</summary>
    bool Act(AutoPlayer bot, CtrHome home);

    /// <summary>A new home visit begins.</summary>
    void Reset() { }
}
