using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Autoplay;

/// <summary>
/// A home step: opens the ranking with its button, waits for the list, turns the wheel over it, drags it
/// further (without the pointer: walks the focus down the rows twice), and closes the panel with the back key. A visit where both moved the list is counted. A step
/// that waits too long gives up and closes the panel, so the bot never stalls here.
/// </summary>
public sealed class RankingStep : IHomeStep
{
    enum Phase { Open, Loaded, Wheeled, Dragged, Closing, Done }

    const int WheelNotches = 3;
    const int PatienceFrames = 600;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    Phase phase;
    int waited;
    float before, afterWheel;
    readonly System.Diagnostics.Stopwatch patience = new();

    public void Reset()
    {
        phase = Phase.Open;
        waited = 0;
        patience.Restart();
    }

    public bool Act(AutoPlayer bot, CtrHome home)
    {
        var panel = home.panelRanking;
        var content = (RectTransform)panel.content;
        // The list is read on a worker thread; headless frames race by, so the patience is wall time too.
        if (++waited > PatienceFrames && patience.Elapsed > Patience)
        {
            if (phase is Phase.Closing or Phase.Done) return false;
            Next(Phase.Closing, bot, panel);
        }
        switch (phase)
        {
            case Phase.Open:
                if (!HomeStep.HomeShown(home)) return true;
                var button = home.SceneObject.Transform.Find("Home/Ranking");
                if (button == null) return false;
                bot.Input.Press(button.SceneObject.GetComponent<Engine.UI.Button>()!);
                Next(Phase.Loaded);
                return true;
            case Phase.Loaded:
                if (!panel.isOpen || panel.canvasGroup.Alpha < 1f || !content.SceneObject.ActiveInHierarchy
                    || panel.canvasGroupLoading.SceneObject.ActiveSelf || panel.scroll == null) return true;
                before = content.AnchoredPosition.Y;
                // Without the pointer the focus walks down the rows and the list follows it.
                if (bot.Input.Device != BotDevice.Pointer) bot.Input.FocusOn(Row(panel, FocusRows));
                else bot.Input.Wheel(BotInput.Centre(panel.scroll.RectTransform), new Vector2(0, -WheelNotches));
                bot.Input.Pause(10);
                Next(Phase.Wheeled);
                return true;
            case Phase.Wheeled:
                afterWheel = content.AnchoredPosition.Y;
                // Up the screen: the list follows the pointer towards later rows.
                if (bot.Input.Device != BotDevice.Pointer) bot.Input.FocusOn(Row(panel, 2 * FocusRows));
                else bot.Input.PressDragRelease(BotInput.Centre(panel.scroll!.RectTransform), new Vector2(0, -180));
                bot.Input.Pause(30);
                Next(Phase.Dragged);
                return true;
            case Phase.Dragged:
                if (afterWheel > before && content.AnchoredPosition.Y > afterWheel) bot.rankingVisits++;
                Next(Phase.Closing, bot, panel);
                return true;
            case Phase.Closing:
                if (panel.isOpen) return true;
                if (!HomeStep.HomeShown(home)) return true;
                Next(Phase.Done);
                return false;
            default:
                return false;
        }
    }

    void Next(Phase next, AutoPlayer? bot = null, PanelRanking? panel = null)
    {
        phase = next;
        waited = 0;
        patience.Restart();
        if (next == Phase.Closing && bot != null && panel != null && panel.isOpen) bot.Input.Back();
    }

    /// <summary>How many rows down the focus walks each time (twice: the list scrolls both times).</summary>
    const int FocusRows = 12;

    static Engine.UI.ListItem Row(PanelRanking panel, int index) =>
        panel.rankingLists[Math.Min(index, panel.rankingLists.Count - 1)].GetComponent<Engine.UI.ListItem>()!;
}
