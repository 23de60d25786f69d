using System.Numerics;
using BrickVolley.Visuals;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiBuild;

namespace BrickVolley.Scenes;

/// <summary>The game's scenes by name. Scenes still to be built show their name and a way back to play.</summary>
public static class SceneCatalog
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Data.scene_play, PlayScene.Build);
        host.Scenes.Register(Data.scene_result, ResultScene.Build);
        host.Scenes.Register(Data.scene_home, HomeScene.Build);
        foreach (var name in new[] { Data.scene_splash, Data.scene_title })
            host.Scenes.Register(name, _ => Placeholder(name));
    }

    static void Placeholder(string name)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        cam.BackgroundColor = Palette.BackgroundBottom;
        var canvas = Canvas("Canvas", 0);
        var root = canvas.SceneObject;
        Label(root, "Name", name, 56, Palette.Text, Center, new Vector2(0, 120), new Vector2(640, 80));
        Label(root, "Note", "This screen is on its way.", 28, Palette.TextDim, Center, new Vector2(0, 50), new Vector2(640, 40), bold: false);
        var play = UiBuild.Button(root, "Play", Center, new Vector2(0, -80), new Vector2(360, 90), UiArt.Button(Palette.Hex("3fc7a0")),
            Color.white, () => Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play, false));
        Label(play.SceneObject, "Label", "PLAY", 36, Color.white, Center, Vector2.Zero, new Vector2(340, 80));
    }
}
