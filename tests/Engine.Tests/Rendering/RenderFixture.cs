using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

/// <summary>
/// A headless host on a 720 x 1280 screen with a camera at the origin showing 10 units of height,
/// so one world unit is 128 pixels and the world origin is the screen centre (360, 640).
/// </summary>
internal sealed class RenderFixture
{
    public const float Ppu = 128f;
    public static readonly Vector2 ScreenCentre = new(360, 640);

    public RenderFixture(int seed = 0)
    {
        Host = new GameHost(seed) { RethrowExceptions = true };
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
    }

    public GameHost Host { get; }
    public Camera Camera { get; }

    /// <summary>Runs one 60 Hz frame and returns a copy of what it drew.</summary>
    public DrawCommand[] Frame(float delta = 1f / 60f)
    {
        Host.Frame(delta);
        return Host.Rendering.LastList.Commands.ToArray();
    }

    public static T Add<T>(string name = "Object", Vector2 position = default) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }
}

internal static class Pixels
{
    public static (byte R, byte G, byte B, byte A) At(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static byte Alpha(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];
}
