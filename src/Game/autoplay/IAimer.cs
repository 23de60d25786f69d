using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Autoplay;

/// <summary>How the bot puts a chosen shot into the game's input (the pointer by default).</summary>
public interface IAimer
{
    /// <summary>Queues the input that aims from <paramref name="launcher"/> along <paramref name="direction"/>
    /// (a unit vector in the world) and releases the shot.</summary>
    void Shoot(AutoPlayer bot, Camera camera, Vector2 launcher, Vector2 direction);
}

/// <summary>Press where the shot should go, drag a pixel, release: as a player does with the mouse.</summary>
public sealed class PointerAimer : IAimer
{
    public void Shoot(AutoPlayer bot, Camera camera, Vector2 launcher, Vector2 direction) =>
        bot.Input.PressDragRelease(camera.WorldToScreenPoint(launcher + direction * 3f), new Vector2(1f, 0f));
}
