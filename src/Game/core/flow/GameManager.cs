using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>Start-up and device settings of the application, applied each time a scene controller starts.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public void Initialized() => SetSystem();

    /// <summary>
    /// 60 frames per second, one touch at a time, one more reminder on this object, the screen kept awake
    /// (recorded only on the desktop, which cannot hold off the screen saver), and the country code of the
    /// system language in lower case.
    /// </summary>
    public void SetSystem()
    {
        if (Application.targetFrameRate != 60) Application.targetFrameRate = 60;
        Input.multiTouchEnabled = false;
        SceneObject.AddComponent<Localpush>();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        GameData.CountryCode = Data.GetSystemLanguageLetter().ToLowerInvariant();
    }
}
