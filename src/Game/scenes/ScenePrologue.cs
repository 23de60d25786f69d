using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Templates;

namespace BrickVolley.Scenes;

/// <summary>What every scene after the splash opens with: the camera over the night board and its backdrop.</summary>
public static class ScenePrologue
{
    public static Camera CameraAndBackdrop()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Palette.BackgroundBottom;
        var back = new SceneObject("Backdrop");
        back.Transform.LocalScale = new Vector2(1.3f);
        WorldParts.Sprite(back, PlayArt.Backdrop(), Order.Backdrop);
        return camera;
    }
}
