using BrickVolley.Engine;

namespace BrickVolley.UI;

/// <summary>The quit confirmation: OK ends the game (once), cancel or the back key closes the popup.</summary>
public sealed class PopupExit : PopupBase
{
    public const string Path = "Popup/Popup_Exit";

    [NonSerialized] public bool isQuit;

    public void Click_Okay()
    {
        if (isQuit) return;
        isQuit = true;
        Application.Quit();
        Log.Info("Quit");
    }

    protected override void Update()
    {
        if (BackKey.Take(Host)) Close();
    }
}
