using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests;

/// <summary>Ways into the home screen's panels through the pointer, as a player goes.</summary>
public static class MetaHelpers
{
    public static Button HomeButton(this HomeFixture f, string name) =>
        f.Home.canvasGroupHome.SceneObject.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    /// <summary>Opens the skin panel with its home button and waits for the cross-fade.</summary>
    public static PanelBallSkin OpenSkins(this HomeFixture f)
    {
        f.Click(f.HomeButton("Ball"));
        f.Seconds(0.7f);
        return f.Home.panelBallSkin;
    }

    /// <summary>Scrolls the skin list so that a cell is in view, then taps it.</summary>
    public static void TapSkin(this HomeFixture f, int id)
    {
        var panel = f.Home.panelBallSkin;
        var content = (RectTransform)panel.listTransform;
        int row = id / panel.columns;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Max(0f, row * panel.cellPitch.Y - 100f));
        f.Frames(1);
        f.Click(panel.panelBallLists[id].RectTransform);
        f.Seconds(0.3f);
    }

    public static void Confirm(this HomeFixture f)
    {
        f.Click(f.Home.popupBuy.buttonOK);
        f.Frames(2);
    }

    public static void Cancel(this HomeFixture f)
    {
        f.Click(f.Home.popupBuy.SceneObject.Transform.Find("Popup")!.Find("Cancel")!.SceneObject.GetComponent<Button>()!);
        f.Frames(2);
    }

    /// <summary>The store as a fresh start (or a kill right now) would read it.</summary>
    public static Engine.Storage.KeyValueStore Disk(this HomeFixture f) => new(f.Game.DataFolder);
}
