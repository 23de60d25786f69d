using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>The class-level accessors of the play scene's controllers: find the live component on
/// first use, and again once the cached one has been destroyed.</summary>
public static class SceneLookup
{
    public static T Live<T>(ref T? cached) where T : Component
    {
        // A component of another host (an earlier game in the same process) is as good as destroyed.
        if (cached == null || cached.IsDestroyed || cached.SceneObject.Scene?.Host != GameHost.CurrentOrNull)
            cached = SceneObject.FindObjectOfType<T>();
        return cached!;
    }
}
