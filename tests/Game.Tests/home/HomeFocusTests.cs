using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

/// <summary>Every button of the home screen, its panels and its drawer can be reached with the arrows from
/// wherever the focus starts, with no list of them kept anywhere: a button added to a screen is covered.</summary>
public sealed class HomeFocusTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    UiFocus Focus => f.Host.Focus;

    /// <summary>The controls reached from the focus's starting place by any walk of the four directions.</summary>
    HashSet<Selectable> Walkable()
    {
        Focus.ShowRing();
        var start = Focus.Current!;
        var reached = new HashSet<Selectable> { start };
        var todo = new Queue<Selectable>(reached);
        while (todo.TryDequeue(out var at))
        {
            Assert.True(Focus.Focus(at));
            for (var d = FocusDirection.Up; d <= FocusDirection.Right; d++)
                if (Focus.Peek(d) is { } next && reached.Add(next)) todo.Enqueue(next);
        }
        Focus.Focus(start);
        return reached;
    }

    /// <summary>The buttons a pointer could press now under a root: active, interactable and not scaled away.</summary>
    static List<Button> ShownButtons(Transform root) =>
        root.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.IsInteractable() && b.Navigable && b.Transform.LocalScale.X > 0f).ToList();

    void AssertAllWalkable(Transform root, string screen)
    {
        var candidates = Focus.Candidates.ToHashSet();
        var walkable = Walkable();
        Assert.True(candidates.SetEquals(walkable),
            $"{screen}: not reached by the arrows: {string.Join(", ", candidates.Except(walkable).Select(c => c.SceneObject.Name))}");
        var missing = ShownButtons(root).Where(b => !candidates.Contains(b)).Select(b => b.SceneObject.Name).ToList();
        Assert.True(missing.Count == 0, $"{screen}: buttons the focus cannot take: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_home_screen_its_counters_and_each_panel_are_walked_whole_with_the_arrows()
    {
        var home = f.Home;
        f.Seconds(1f);
        AssertAllWalkable(home.canvasGroupHome.Transform, "home");
        // The counters' "+" buttons lie on the overlay's canvas, above every scene: reached all the same.
        var counters = f.Host.Scenes.FindComponent<CoinGem>()!;
        Assert.Contains(counters.buttonAddCoin, Focus.Candidates);
        Assert.Contains(counters.buttonAddGem, Focus.Candidates);
        Assert.Equal("Play", Focus.Current!.SceneObject.Name); // where the home screen's focus starts

        foreach (var (open, panel) in new (Action, PanelBase)[]
                 {
                     (home.Click_Ball, home.panelBallSkin), (home.Click_MyPage, home.panelMyPage),
                     (home.Click_Shop, home.panelShop), (home.Click_Ranking, home.panelRanking),
                 })
        {
            open();
            f.Seconds(1.5f);
            AssertAllWalkable(panel.Transform, panel.SceneObject.Name);
            Assert.All(Focus.Candidates, c => Assert.False(c.Transform.IsChildOf(home.canvasGroupHome.Transform), c.SceneObject.Name));
            if (panel == home.panelMyPage && home.panelMyPage.runsView is { } runs)
            {
                // My page's RUNS view over it.
                home.panelMyPage.Click_Runs();
                f.Seconds(1f);
                AssertAllWalkable(runs.Transform, "runs view");
                panel.Close();
                f.Seconds(1f);
            }
            panel.Close();
            f.Seconds(1f);
        }

        home.Click_Settings();
        f.Seconds(0.5f);
        AssertAllWalkable(home.panelSetting, "settings drawer");
        Assert.Contains(Focus.Candidates, c => c is Slider);
        // The drawer is modal: its dimmer covers the home screen and the counters.
        Assert.All(Focus.Candidates, c => Assert.True(c.Transform.IsChildOf(home.panelSetting), c.SceneObject.Name));
    }
}
