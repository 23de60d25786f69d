using BrickVolley.Visuals;
using BrickVolley.Engine;
using BrickVolley.Templates;

namespace BrickVolley.Scenes;

/// <summary>The ball templates, one per skin; the first one sets the edge inset of the field.</summary>
public static class BallSkins
{
    public static SceneObject[] Templates() => new[]
    {
        PlayTemplates.Ball("Ball", PlayArt.Ball()),
    };
}
