using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>The game's way to open one of its outside links (store page, other games, social page).</summary>
public static class Browser
{
    public const string FailedToast = "The link could not be opened.";

    /// <summary>Opens a link from the settings in the browser. A refused address, or a machine that cannot
    /// open one, has logged its warning; the player sees a toast. Never throws.</summary>
    public static bool Open(string? url)
    {
        if (Application.OpenURL(url)) return true;
        Singleton<PlayManager>.Instance?.commonUI?.SetToast(FailedToast, 1.5f);
        return false;
    }
}
