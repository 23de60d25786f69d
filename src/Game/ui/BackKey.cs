using BrickVolley.Engine;

namespace BrickVolley.UI;

/// <summary>
/// The back key acts once per press: the first handler that takes a press in a frame owns it, so a panel
/// that closes on it does not leave the same press to the home screen, which would then open the quit popup.
/// </summary>
public static class BackKey
{
    static GameHost? host;
    static int takenFrame = -1;

    /// <summary>True once per frame in which the back key was pressed: for the first caller only.</summary>
    public static bool Take(GameHost current)
    {
        if (!current.Input.BackPressed) return false;
        int frame = current.Time.FrameCount;
        if (ReferenceEquals(host, current) && takenFrame == frame) return false;
        host = current;
        takenFrame = frame;
        return true;
    }
}
