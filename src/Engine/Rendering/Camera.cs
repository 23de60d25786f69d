using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.07f, 0.07f, 0.1f, 1f);

    /// <summary>The main camera of the loaded scenes.</summary>
    public static Camera? main => GameHost.Current.Rendering.MainCamera;

    protected internal override void OnEnable() => Host.Rendering.AddCamera(this);
    protected internal override void OnDisable() => Host.Rendering.RemoveCamera(this);

    float ScreenHeight => Host.ScreenHeight;
    float ScreenWidth => Host.ScreenWidth;

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * ScreenWidth / ScreenHeight;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        float k = 1f / PixelsPerUnit;
        return new Vector2(c.X + (screen.X - ScreenWidth * 0.5f) * k, c.Y - (screen.Y - ScreenHeight * 0.5f) * k);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return new Vector2(ScreenWidth * 0.5f + (world.X - c.X) * k, ScreenHeight * 0.5f - (world.Y - c.Y) * k);
    }
}
