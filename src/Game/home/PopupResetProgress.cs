using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The settings drawer's "Reset progress", asked once more: yes sets the saved progress aside in the data
/// folder (<see cref="ProgressReset"/>: never deleted) and the home screen comes again as for a new player;
/// no, or the back key, leaves everything as it was.
/// </summary>
public sealed class PopupResetProgress : Component
{
    public const string Question = "Reset progress?";
    public const string Explanation = "Coins, gems, skins, icons, level and best score start again from nothing. The old save is kept aside in the data folder.";
    public const string DoneToast = "Progress reset";
    public const string FailedToast = "The progress could not be reset.";

    public Transform popup = null!;
    public CanvasGroup canvasGroup = null!;
    public Button buttonOK = null!;
    public Button buttonCancel = null!;

    /// <summary>The popup is on screen.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    public void UIReset()
    {
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        Host.Tweens.Kill(popup);
        popup.LocalScale = Vector2.Zero;
        if (SceneObject.ActiveSelf && Singleton<PlayManager>.Existing is { } pm) pm.isPopupOn = false;
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (IsOpen) return;
        // The home screen leaves the back key to the popup while it is up.
        if (Singleton<PlayManager>.Existing is { } pm) pm.isPopupOn = true;
        SceneObject.SetActive(true);
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic);
        Host.Tweens.Kill(popup);
        popup.DOScale(Vector2.One, 0.15f).SetEase(Ease.OutBack);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
    }

    public void Click_Cancel()
    {
        UIReset();
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
    }

    public void Click_Reset()
    {
        UIReset();
        var pm = Singleton<PlayManager>.Existing;
        if (!ProgressReset.Run(Host, out _))
        {
            pm?.commonUI?.SetToast(FailedToast, 1.5f);
            return;
        }
        pm?.commonUI?.SetToast(DoneToast, 1.5f);
        // Home again from the start, as a first visit: the nickname is asked for and every figure is new.
        pm?.LoadScene(Data.scene_home, false);
    }

    protected override void Update()
    {
        if (BackKey.Take(Host)) Click_Cancel();
    }
}
