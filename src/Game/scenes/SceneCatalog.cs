using BrickVolley.Engine;

namespace BrickVolley.Scenes;

/// <summary>The game's scenes by name, in the order a player meets them.</summary>
public static class SceneCatalog
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Data.scene_splash, StartUpScenes.BuildSplash);
        host.Scenes.Register(Data.scene_title, StartUpScenes.BuildTitle);
        host.Scenes.Register(Data.scene_home, HomeScene.Build);
        host.Scenes.Register(Data.scene_play, PlayScene.Build);
        host.Scenes.Register(Data.scene_result, ResultScene.Build);
    }
}
