using BrickVolley.Engine;

namespace BrickVolley;

/// <summary>Start-up and device settings of the application.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    bool initialized;

    /// <summary>Applies the application settings once: 60 frames per second.</summary>
    public void Initialized()
    {
        if (initialized) return;
        initialized = true;
        Application.targetFrameRate = 60;
    }
}
