using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot on my page's RUNS view (with the keys or the gamepad), on the first home visit with a run in the
/// history, once a session: it opens the view with the RUNS
/// button, looks at the chart and the list, leaves it with its back button, and my page with the cross. It
/// watches no replay (that would leave home); a test watches them.
/// </summary>
public sealed class RunsVisit : PanelVisit
{
    enum Task { Open, Look, Leave, Done }

    Task task;
    public int visits;

    protected override string ButtonName => "MyPage";
    protected override PanelBase Panel(CtrHome home) => home.panelMyPage;
    protected override bool Wanted(CtrHome home) => !tried && RunHistory.Runs().Count > 0;
    bool tried;
    protected override void Begin() => task = Task.Open;

    protected override bool Work(AutoPlayer bot, CtrHome home)
    {
        var view = home.panelMyPage.runsView;
        if (view == null) return false;
        switch (task)
        {
            case Task.Open:
                var runs = home.panelMyPage.SceneObject.Transform.Find("Body/MyInfo/Best/Runs")?.SceneObject.GetComponent<Button>();
                if (runs == null) return false;
                tried = true;
                Tap(bot, runs);
                task = Task.Look;
                Wait(10);
                return true;
            case Task.Look:
                if (!view.IsOpen) return false;
                visits++;
                task = Task.Leave;
                Wait(20);
                return true;
            case Task.Leave:
                var back = view.SceneObject.Transform.Find("Back")?.SceneObject.GetComponent<Button>();
                if (back != null) Tap(bot, back);
                task = Task.Done;
                Wait(5);
                return true;
            default:
                return view.IsOpen;
        }
    }
}
